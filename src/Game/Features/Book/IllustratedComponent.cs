using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Features.Book;

/// <summary>What the collection book has open, and each plot's dialog lines in reading order.</summary>
public sealed class IllustratedComponent : Singleton<IllustratedComponent>
{
    /// <summary>A chain longer than this is a loop in the table; it is cut there.</summary>
    public const int MaxLines = 200;

    public int selectRoleId;
    public int selectplotId;
    public Dictionary<int, List<int>> ploteDialog = new();

    private IllustratedComponent()
    {
    }

    /// <summary>The plot's line ids from its first line along "next" to the end; empty for an unknown plot.</summary>
    public List<int> GetDialogData(int plotId)
    {
        if (ploteDialog.TryGetValue(plotId, out List<int>? cached))
        {
            return cached;
        }

        var lines = new List<int>();
        PlotConf? plot = PlotConfMgr.Instance.TryGetModel(plotId);
        int id = plot?.dialog ?? 0;
        while (id > 0 && lines.Count < MaxLines && !lines.Contains(id))
        {
            DialogConf? line = DialogConfMgr.Instance.TryGetModel(id);
            if (line == null)
            {
                ZLogger.LogWarning($"plot {plotId}: dialog line {id} is missing; the book reads up to there");
                break;
            }

            lines.Add(id);
            id = line.next;
        }

        ploteDialog[plotId] = lines;
        return lines;
    }
}
