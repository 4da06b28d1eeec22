/*
 * Turns the text of a config table into an array of record objects. Parse fetches the text by
 * table name and hands it to ParseText, which splits it into lines, takes the first as the header
 * and lets a RecordBinding, cached per record type, map value columns to FieldSlots. ParseLine
 * cuts each later line into values, and each slot converts its text with a converter chosen once
 * from the field's type. Bad lines and values are logged rather than thrown, and parsing goes on
 * with the next one.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Cookhouse.Engine.Assets;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>Reads the comma-separated config tables into plain records, binding header names to public fields.</summary>
public static class TableParser
{
    public const string tablePath = "Assets/Configs/{0}.csv";
    public const char _csvSeparator = (char)44;
    /// <summary>
    /// Header line counted from 1, which also makes it the index of the first data row and the
    /// least number of lines a table needs.
    /// </summary>
    public const int PROPERTY_ROW = 1;

    /// <summary>The only table whose backslash escapes are turned into characters.</summary>
    public const string StringTableName = "string";

    /// <summary>
    /// Inside one value, sep_1 parts the items and sep_2 parts groups of them: 1,2;3,4 as a Vector2
    /// array gives (1, 2) and (3, 4). A value holding commas must be quoted in the table.
    /// </summary>
    public static readonly char[] sep_1 = { ',' };
    public static readonly char[] sep_2 = { ';' };

    private const char Quote = '"';

    /// <summary>
    /// Holds only what reflection finds on a record type; the header is matched anew in each
    /// ParseText call.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordBinding> Bindings = new();

    /// <summary>The address a table's text comes from, for log lines.</summary>
    public static string TablePathOf(string tableName) => string.Format(CultureInfo.InvariantCulture, tablePath, tableName);

    /// <summary>All rows of a table, in file order; empty (after an error line) when its text never arrived.</summary>
    public static T[] Parse<T>(string tableName)
        where T : class, new()
    {
        TextAsset? asset = ConfigsMgr.Instance.GetTextAsset(tableName);
        if (asset == null)
        {
            ZLogger.LogError($"{TablePathOf(tableName)}: table text is not loaded; the table is empty");
            return Array.Empty<T>();
        }

        return ParseText<T>(tableName, asset.Text);
    }

    /// <summary>Parse table text directly (the name decides unescaping and appears in log lines).</summary>
    public static T[] ParseText<T>(string tableName, string text)
        where T : class, new()
    {
        string file = TablePathOf(tableName);
        List<(int Number, string Text)> lines = SplitLines(text);
        // Blank lines are already gone, so text made only of line breaks ends here, while a header
        // alone gives an empty array without an error.
        if (lines.Count < PROPERTY_ROW)
        {
            ZLogger.LogError($"{file}: no header line; the table is empty");
            return Array.Empty<T>();
        }

        // Unescaping follows the line split, so a written \n becomes a line break inside a value
        // instead of starting a new row. It comes before ParseLine, so an escape that yields a
        // comma or quote counts as one there.
        if (tableName == StringTableName)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                try
                {
                    lines[i] = (lines[i].Number, Regex.Unescape(lines[i].Text));
                }
                catch (ArgumentException e)
                {
                    ZLogger.LogError($"{file} line {lines[i].Number}: bad escape ({e.Message}); the line is kept as written");
                }
            }
        }

        RecordBinding binding = Bindings.GetOrAdd(typeof(T), RecordBinding.Create);
        FieldSlot?[] columns = binding.Bind(lines[PROPERTY_ROW - 1].Text);

        var rows = new List<T>(lines.Count - PROPERTY_ROW);
        var values = new List<string>();
        for (int i = PROPERTY_ROW; i < lines.Count; i++)
        {
            (int number, string line) = lines[i];
            try
            {
                ParseLine(line, values);
            }
            catch (TableFormatException e)
            {
                ZLogger.LogError($"{file} line {number}, column {e.Position + 1} (value {e.ValueIndex + 1}): {e.Message}; the line is skipped");
                // A skipped line leaves no gap, so a row's position in the result can differ from
                // its place in the file.
                continue;
            }

            var row = new T();
            for (int col = 0; col < columns.Length; col++)
            {
                // A short line leaves the remaining fields as new T() set them, unlike an empty
                // value, for which FieldSlot.Set writes the type's default.
                if (col >= values.Count)
                {
                    break;
                }

                FieldSlot? slot = columns[col];
                if (slot == null)
                {
                    continue;
                }

                // Caught per value, so an unreadable number costs only its own field, which keeps
                // what new T() gave it; the row is still added.
                try
                {
                    slot.Set(row, values[col]);
                }
                catch (Exception e)
                {
                    ZLogger.LogError($"{file} line {number}: " + string.Format(
                        CultureInfo.InvariantCulture,
                        "ParseError: Column={0} Name={1} Want={2} Get={3} Line={4}",
                        col + 1,
                        slot.Name,
                        slot.Field.FieldType.Name,
                        values[col],
                        line));
                    ZLogger.LogError($"{file} line {number}: {e.Message}");
                }
            }

            rows.Add(row);
        }

        return rows.ToArray();
    }

    /// <summary>Split one table line into its value texts; throws <see cref="TableFormatException"/> on a stray quote.</summary>
    public static List<string> ParseLine(string line)
    {
        var values = new List<string>();
        ParseLine(line, values);
        return values;
    }

    /// <summary>Lines at every CR and LF with their 1-based line numbers in the file; empty lines are dropped.</summary>
    internal static List<(int Number, string Text)> SplitLines(string text)
    {
        var lines = new List<(int, string)>();
        // A leading byte order mark would otherwise become part of the first header name and stop
        // it from matching.
        int start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        int number = 1;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\r' && c != '\n')
            {
                continue;
            }

            // An empty line is dropped but still counted, so log lines match the file: a, a blank
            // line, then b gives numbers 1 and 3.
            if (i > start)
            {
                lines.Add((number, text[start..i]));
            }

            // CR LF is one break; stepping over the LF keeps the number from rising twice.
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                i++;
            }

            number++;
            start = i + 1;
        }

        if (start < text.Length)
        {
            lines.Add((number, text[start..]));
        }

        return lines;
    }

    internal static void ParseLine(string line, List<string> values)
    {
        values.Clear();
        var sb = new StringBuilder();
        int i = 0;
        int n = line.Length;
        while (true)
        {
            if (i < n && line[i] == Quote)
            {
                sb.Clear();
                i++;
                while (true)
                {
                    if (i >= n)
                    {
                        // An unclosed quoted value runs to the end of the line.
                        values.Add(sb.ToString());
                        return;
                    }

                    char c = line[i];
                    if (c != Quote)
                    {
                        sb.Append(c);
                        i++;
                        continue;
                    }

                    // A quote as the last character closes the value; this must be tested before
                    // line[i + 1] is read.
                    if (i + 1 == n)
                    {
                        values.Add(sb.ToString());
                        return;
                    }

                    char next = line[i + 1];
                    if (next == Quote)
                    {
                        // A doubled quote stands for one: "a""b" reads as a"b.
                        sb.Append(Quote);
                        i += 2;
                    }
                    else if (next == _csvSeparator)
                    {
                        values.Add(sb.ToString());
                        i += 2;
                        break;
                    }
                    else
                    {
                        // In "ab"c the quote at position 3 is followed by c, so Position is 3 and
                        // ValueIndex is 0.
                        throw new TableFormatException(
                            string.Format(CultureInfo.InvariantCulture, "[{0}]:格式错误，错误的双引号转义 near [{1}] ", i, line),
                            i,
                            values.Count);
                    }
                }

                continue;
            }

            // After a trailing comma i equals n, which IndexOf accepts, so the line ends with one
            // more, empty value.
            int comma = line.IndexOf(_csvSeparator, i);
            if (comma < 0)
            {
                values.Add(line[i..]);
                return;
            }

            values.Add(line[i..comma]);
            i = comma + 1;
        }
    }

    private static Vector2 ReadVector2(string s)
    {
        // Empty pieces are dropped before counting and extra ones are ignored, so 1,,2,9 reads as
        // (1, 2).
        string[] p = s.Split(sep_1, StringSplitOptions.RemoveEmptyEntries);
        if (p.Length < 2)
        {
            throw new FormatException($"'{s}' needs two numbers x,y");
        }

        return new Vector2(ReadFloat(p[0]), ReadFloat(p[1]));
    }

    private static Vector3 ReadVector3(string s)
    {
        string[] p = s.Split(sep_1, StringSplitOptions.RemoveEmptyEntries);
        if (p.Length < 3)
        {
            throw new FormatException($"'{s}' needs three numbers x,y,z");
        }

        return new Vector3(ReadFloat(p[0]), ReadFloat(p[1]), ReadFloat(p[2]));
    }

    /// <summary>
    /// The invariant culture keeps 1.5 the same number on a machine whose decimal sign is a comma;
    /// bad text throws.
    /// </summary>
    private static float ReadFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static bool TryReadInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Pieces that are not integers, or are out of range, are skipped: 1,x,3 gives 1 and 3. The
    /// result is null when none is left.
    /// </summary>
    private static List<int>? ReadIntList(string s)
    {
        List<int>? list = null;
        foreach (string piece in s.Split(sep_1, StringSplitOptions.RemoveEmptyEntries))
        {
            if (TryReadInt(piece, out int v))
            {
                (list ??= new List<int>()).Add(v);
            }
        }

        return list;
    }

    /// <summary>
    /// Skips unreadable pieces as ReadIntList does, but gives an empty list, not null, when none is
    /// left.
    /// </summary>
    private static List<float> ReadFloatList(string s)
    {
        var list = new List<float>();
        foreach (string piece in s.Split(sep_1, StringSplitOptions.RemoveEmptyEntries))
        {
            if (float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            {
                list.Add(v);
            }
        }

        return list;
    }

    /// <summary>
    /// Called once per field, when its slot is built. FieldSlot.Set holds back empty text and the
    /// word null, so a converter never sees them; one that throws leaves its field unchanged.
    /// </summary>
    private static Func<string, object?> ConverterFor(Type t)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (t == typeof(int))
        {
            return s => int.Parse(s, NumberStyles.Integer, inv);
        }

        if (t == typeof(short))
        {
            return s => short.Parse(s, NumberStyles.Integer, inv);
        }

        if (t == typeof(byte))
        {
            return s => byte.Parse(s, NumberStyles.Integer, inv);
        }

        if (t == typeof(float))
        {
            return s => ReadFloat(s);
        }

        if (t == typeof(double))
        {
            return s => double.Parse(s, NumberStyles.Float, inv);
        }

        if (t == typeof(bool))
        {
            // Only a non-zero integer is true; "true" itself reads false.
            return s => TryReadInt(s, out int v) && v != 0;
        }

        if (t == typeof(string))
        {
            return s => s;
        }

        if (t == typeof(Vector2))
        {
            return s => ReadVector2(s);
        }

        if (t == typeof(Vector3))
        {
            return s => ReadVector3(s);
        }

        if (t == typeof(string[]))
        {
            return s => s.Split(sep_1, StringSplitOptions.RemoveEmptyEntries);
        }

        if (t == typeof(int[]))
        {
            // Stricter than the integer list below: one bad piece throws, and the field gets no
            // array at all.
            return s => Array.ConvertAll(s.Split(sep_1, StringSplitOptions.RemoveEmptyEntries), p => int.Parse(p, NumberStyles.Integer, inv));
        }

        if (t == typeof(List<int>))
        {
            return s => ReadIntList(s);
        }

        if (t == typeof(float[]))
        {
            return s => Array.ConvertAll(s.Split(sep_1, StringSplitOptions.RemoveEmptyEntries), ReadFloat);
        }

        if (t == typeof(Vector2[]))
        {
            return s => Array.ConvertAll(s.Split(sep_2, StringSplitOptions.RemoveEmptyEntries), ReadVector2);
        }

        if (t == typeof(Vector3[]))
        {
            return s => Array.ConvertAll(s.Split(sep_2, StringSplitOptions.RemoveEmptyEntries), ReadVector3);
        }

        if (t == typeof(Dictionary<int, List<int>>))
        {
            return s =>
            {
                var map = new Dictionary<int, List<int>>();
                // Keys are positions among the non-empty groups: 1,2;;5 gives key 0 with 1 and 2,
                // and key 1 with 5.
                string[] pieces = s.Split(sep_2, StringSplitOptions.RemoveEmptyEntries);
                for (int i = 0; i < pieces.Length; i++)
                {
                    // A group without any integer stays as an empty list rather than a null entry.
                    map[i] = ReadIntList(pieces[i]) ?? new List<int>();
                }

                return map;
            };
        }

        if (t == typeof(Dictionary<int, List<float>>))
        {
            return s =>
            {
                var map = new Dictionary<int, List<float>>();
                string[] pieces = s.Split(sep_2, StringSplitOptions.RemoveEmptyEntries);
                for (int i = 0; i < pieces.Length; i++)
                {
                    map[i] = ReadFloatList(pieces[i]);
                }

                return map;
            };
        }

        if (t == typeof(Dictionary<int, int>))
        {
            return s => StringUtils.ConvertStrToDicInt_Int(s, ';', ',');
        }

        if (t.IsEnum)
        {
            // Filled once per field, so a value costs one lookup; names must match in exact case.
            var byName = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (string name in Enum.GetNames(t))
            {
                byName[name] = Enum.Parse(t, name);
            }

            return s =>
            {
                if (byName.TryGetValue(s, out object? member))
                {
                    return member;
                }

                // A number is taken only if the enum defines it: 3 for a TaskType gives Task3,
                // while 99 goes on to the exception.
                if (TryReadInt(s, out int v) && Enum.IsDefined(t, Enum.ToObject(t, v)))
                {
                    return Enum.ToObject(t, v);
                }

                throw new FormatException($"'{s}' is not a member of {t.Name}");
            };
        }

        // A type with no branch above gets its default whatever the text says, so a new field type
        // needs a converter of its own.
        return _ => t.IsValueType ? Activator.CreateInstance(t) : null;
    }

    /// <summary>One column of a record (a public field, or the store of a public init-only property) with its converter.</summary>
    private sealed class FieldSlot
    {
        private readonly Func<string, object?> convert;
        private readonly object? empty;

        public FieldSlot(FieldInfo field, string name)
        {
            Field = field;
            Name = name;
            convert = ConverterFor(field.FieldType);
            empty = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
        }

        public FieldInfo Field { get; }

        /// <summary>The column name: the field's, or the property's for a property's store.</summary>
        public string Name { get; }

        public void Set(object row, string text)
        {
            // Clearing writes the type's default, so a string field becomes null rather than
            // empty, and a value set by a field initialiser is overwritten.
            if (text.Length == 0 || text.Equals("null", StringComparison.OrdinalIgnoreCase))
            {
                Field.SetValue(row, empty);
                return;
            }

            Field.SetValue(row, convert(text));
        }
    }

    /// <summary>The public fields of a record type, found once per type.</summary>
    private sealed class RecordBinding
    {
        /// <summary>
        /// Kept in declaration order, which gives columns their meaning when Bind falls back to
        /// positions.
        /// </summary>
        private readonly FieldSlot[] fields;
        private readonly Dictionary<string, FieldSlot> byName;

        private RecordBinding(FieldSlot[] fields)
        {
            this.fields = fields;
            byName = new Dictionary<string, FieldSlot>(StringComparer.Ordinal);
            foreach (FieldSlot f in fields)
            {
                byName[f.Name] = f;
            }
        }

        // Read-only records declare their columns as { get; init; } properties; the parser fills their stores,
        // which the compiler keeps in declaration order among the plain fields.
        public static RecordBinding Create(Type t) =>
            new(t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                .OrderBy(f => f.MetadataToken)
                .Select(f => Column(t, f))
                .OfType<FieldSlot>()
                .ToArray());

        /// <summary>
        /// Gives a slot for a writable public field, or for the store of a property with a public
        /// set or init; anything else, such as the private text caches in TaskConf, gives null.
        /// GetFields does not return a base class's private fields, so such properties must be
        /// declared on the record type itself.
        /// </summary>
        private static FieldSlot? Column(Type t, FieldInfo f)
        {
            if (f.IsPublic)
            {
                return f.IsInitOnly ? null : new FieldSlot(f, f.Name);
            }

            const string Store = "k__BackingField";
            if (!f.Name.StartsWith('<') || !f.Name.EndsWith(Store, StringComparison.Ordinal))
            {
                return null;
            }

            // Cuts the opening bracket in front and the closing bracket plus suffix behind, so the
            // store of property id yields id, the name a header uses.
            string name = f.Name[1..^(Store.Length + 1)];
            PropertyInfo? p = t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
            return p?.SetMethod is { IsPublic: true } ? new FieldSlot(f, name) : null;
        }

        /// <summary>Value column k → field; all fields positionally when no header name matches.</summary>
        public FieldSlot?[] Bind(string header)
        {
            // Names are matched in exact case and without trimming; an unknown one leaves a null
            // column, whose values ParseText passes over.
            string[] names = header.Split(_csvSeparator, StringSplitOptions.RemoveEmptyEntries);
            var columns = new FieldSlot?[names.Length];
            bool any = false;
            for (int k = 0; k < names.Length; k++)
            {
                if (byName.TryGetValue(names[k], out FieldSlot? slot))
                {
                    columns[k] = slot;
                    any = true;
                }
            }

            // With no match at all, value k goes to field k, and the header line is still not read
            // as data. That array belongs to the cached binding, so callers must only read it.
            return any ? columns : fields;
        }
    }
}
