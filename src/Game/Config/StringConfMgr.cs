using System.Globalization;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>The "string" table: every display text of the game.</summary>
public sealed class StringConfMgr : TableManager<StringConf, StringConfMgr>
{
    private StringConfMgr()
    {
    }

    public override string TableName() => "string";

    /// <summary>The text of <paramref name="id"/> with {0}, {1} … filled in; "" when there is no such row.</summary>
    /// <summary>A record's display text, looked up on first use and kept while it is non-empty.</summary>
    public static string CachedText(ref string? cache, int id)
    {
        if (string.IsNullOrEmpty(cache))
        {
            cache = Instance.GetLanguage(id);
        }

        return cache;
    }

    public string GetLanguage(int id, params object?[] param)
    {
        StringConf? row = GetModel(id);
        if (row?.chinese == null)
        {
            return "";
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, row.chinese, param);
        }
        catch (FormatException e)
        {
            ZLogger.LogError($"{TableParser.TablePathOf(TableName())}: text {id} does not format with {param.Length} value(s) ({e.Message}); shown as written");
            return row.chinese;
        }
    }
}
