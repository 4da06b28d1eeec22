/*
 * Splits config text on separators the caller picks and parses each piece with ParseInt or
 * ParseFloat into an array, list or map. Null or empty text gives null, not an empty collection,
 * so callers must check.
 */
using System.Globalization;

namespace Cookhouse.Game.Core;

/// <summary>Numeric lists out of config text; malformed numbers are data errors and throw.</summary>
public static class StringUtils
{
    /// <summary>
    /// Split keeps empty pieces, so a trailing separator, as in "1,2,", throws FormatException.
    /// </summary>
    public static int[]? ConvertStrToIntArray(string? str, char ca) =>
        string.IsNullOrEmpty(str) ? null : str.Split(ca).Select(ParseInt).ToArray();

    public static float[]? ConvertStrToFloatArray(string? str, char ca) =>
        string.IsNullOrEmpty(str) ? null : str.Split(ca).Select(ParseFloat).ToArray();

    public static List<int>? ConvertStrToIntList(string? str, char ca) =>
        string.IsNullOrEmpty(str) ? null : str.Split(ca).Select(ParseInt).ToList();

    public static Dictionary<int, int>? ConvertStrToDicInt_Int(string? str, char v, char k)
    {
        if (string.IsNullOrEmpty(str))
        {
            return null;
        }

        var map = new Dictionary<int, int>();
        foreach (string entry in str.Split(v))
        {
            string[] kv = entry.Split(k);
            if (kv.Length < 2)
            {
                throw new FormatException($"map entry '{entry}' has no value");
            }

            // Add throws on a repeated key; parts after the second are ignored.
            map.Add(ParseInt(kv[0]), ParseInt(kv[1]));
        }

        return map;
    }

    public static Dictionary<int, List<int>>? ConvertStrToDBKey_ListInt(string? str, char v, char k)
    {
        if (string.IsNullOrEmpty(str))
        {
            return null;
        }

        var map = new Dictionary<int, List<int>>();
        string[] entries = str.Split(v);
        for (int i = 0; i < entries.Length; i++)
        {
            // Keys are 1-based positions, and an empty entry keeps its place: "1,2||3" split on
            // '|' gives 1:[1,2], 2:[], 3:[3].
            map[i + 1] = ConvertStrToIntList(entries[i], ',') ?? new List<int>();
        }

        return map;
    }

    public static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// This style takes no thousands separators, so "1,5" throws instead of reading as 15.
    /// </summary>
    public static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
