using System.Globalization;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>A redeemable gift code; the code text is the key.</summary>
public sealed class GiftCodeConf : ITableModel
{
    /// <summary>The code itself.</summary>
    public string? id { get; init; }

    /// <summary>Encoded: redeem limit × 100000 + kind × 1000 + serial.</summary>
    public int type { get; init; }

    /// <summary>Rewards: "id,count" entries separated by ';'.</summary>
    public string? item { get; init; }

    private List<GiftItem>? _items;

    /// <summary>How many codes of this kind one player may redeem (0 = no limit).</summary>
    public int Times => type / 100000;

    /// <summary>The kind of code, for the redeem count.</summary>
    public int Type => type / 1000;

    /// <summary>The rewards, read from <see cref="item"/> once; malformed entries are logged and left out.</summary>
    public List<GiftItem> Items => _items ??= ReadItems();

    public object? Key() => id;

    private List<GiftItem> ReadItems()
    {
        var list = new List<GiftItem>();
        if (string.IsNullOrEmpty(item))
        {
            return list;
        }

        foreach (string entry in item.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = entry.Split(',');
            if (kv.Length >= 2
                && int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int itemId)
                && int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int num))
            {
                list.Add(new GiftItem { id = itemId, num = num });
            }
            else
            {
                // The code is a secret of sorts; name the entry, not the code.
                ZLogger.LogError($"{TableParser.TablePathOf("giftCode")}: reward entry '{entry}' is not \"item id,count\"; left out");
            }
        }

        return list;
    }
}
