using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>The "chapter" table; its rows, in order, are the chapters whose level files are read.</summary>
public sealed class ChapterConfMgr : TableManager<ChapterConf, ChapterConfMgr>
{
    private readonly Dictionary<int, List<List<int>>> unlockConditions = new();

    private ChapterConfMgr()
    {
    }

    public override string TableName() => "chapter";

    /// <summary>The integer groups of a chapter's <c>unlock_3</c>; the first is [stars of the previous chapter, gold, diamonds].</summary>
    public List<List<int>> GetUnLockCondition(int chapterId)
    {
        if (unlockConditions.TryGetValue(chapterId, out List<List<int>>? cached))
        {
            return cached;
        }

        var groups = new List<List<int>>();
        string? text = GetModel(chapterId)?.unlock_3;
        if (!string.IsNullOrEmpty(text))
        {
            foreach (string group in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                try
                {
                    groups.Add(StringUtils.ConvertStrToIntList(group, ',') ?? new List<int>());
                }
                catch (FormatException)
                {
                    ZLogger.LogError($"{TableParser.TablePathOf(TableName())}: chapter {chapterId} unlock_3 group '{group}' is not a list of integers; left out");
                }
            }
        }

        unlockConditions[chapterId] = groups;
        return groups;
    }
}
