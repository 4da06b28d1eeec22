namespace Cookhouse.Game.Config;

/// <summary>A chapter: unlock rules, name, picture and the star gifts.</summary>
public sealed class ChapterConf : ITableModel
{
    /// <summary>Returned by <see cref="GetGiftStar"/> when no threshold is left.</summary>
    public const int NoGiftStar = 999;

    public int id { get; init; }

    /// <summary>Passed missions of the previous chapter needed before the unlock window may open.</summary>
    public int unlock_1 { get; init; }

    /// <summary>Diamond price of unlocking at once.</summary>
    public int unlock_2 { get; init; }

    /// <summary>Groups of integers (';' between groups, ',' inside); see <see cref="ChapterConfMgr.GetUnLockCondition"/>.</summary>
    public string? unlock_3 { get; init; }

    /// <summary>Text id of the chapter's name.</summary>
    public int name { get; init; }

    /// <summary>Sprite name of the chapter picture.</summary>
    public string? icon { get; init; }

    /// <summary>Star-count threshold → gift-pack id.</summary>
    public Dictionary<int, int>? gifts { get; init; }

    private string? _name;

    public string Name => StringConfMgr.CachedText(ref _name, name);

    public object? Key() => id;

    /// <summary>The smallest gift threshold above <paramref name="curNum"/>, or 999 when there is none.</summary>
    public int GetGiftStar(int curNum)
    {
        int best = NoGiftStar;
        if (gifts == null)
        {
            return best;
        }

        foreach (int k in gifts.Keys)
        {
            if (k > curNum && k < best)
            {
                best = k;
            }
        }

        return best;
    }
}
