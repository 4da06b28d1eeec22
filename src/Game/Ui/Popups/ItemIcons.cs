using Cookhouse.Game.Config;

namespace Cookhouse.Game.Ui.Popups;

/// <summary>How an item is shown: its sprite name (with the quality variant) and its count text.</summary>
public static class ItemIcons
{
    /// <summary>String row for the unit shown after unlimited-energy time.</summary>
    public const int MinutesText = 13040;

    public static string? SpriteOf(int itemId, int quality)
    {
        ItemConf? row = ItemConfMgr.Instance.TryGetModel(itemId);
        if (row?.icon == null)
        {
            return null;
        }

        return quality != 0 ? row.icon + "_" + quality : row.icon;
    }

    /// <summary>"x" and the count, with the minutes unit for unlimited-energy time.</summary>
    public static string CountText(int itemId, int num)
    {
        string s = "x" + num;
        if (itemId == 1004)
        {
            s += " " + StringConfMgr.Instance.GetLanguage(MinutesText);
        }

        return s;
    }
}
