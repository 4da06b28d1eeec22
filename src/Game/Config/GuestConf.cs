using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>A customer or plot character.</summary>
public sealed class GuestConf : ITableModel
{
    public int id { get; init; }

    /// <summary>Character asset name.</summary>
    public string? res { get; init; }

    /// <summary>Facing when not mirrored: 1 right, -1 left.</summary>
    public int dir { get; init; }

    /// <summary>Text id of the name.</summary>
    public int name { get; init; }

    public int happysound { get; init; }
    public int angrysound { get; init; }
    public string? icon { get; init; }

    /// <summary>Animation played instead of the happy one when the character is a plot character.</summary>
    public string? plothappy { get; init; }

    public string? nameImage { get; init; }

    /// <summary>Per-chapter text ids: ';' between chapters (the first is chapter 1), ',' between ids.</summary>
    public string? talk { get; init; }

    /// <summary>Chapter → text ids, built from <see cref="talk"/> on first use.</summary>
    public Dictionary<int, List<int>>? talkMap;

    // Each line's text, looked up once: a customer says one on every arrival.
    private Dictionary<int, string>? talkLines;

    /// <summary>The newest unlocked chapter; the mission service replaces this once it exists.</summary>
    public static Func<int> CurrentChapter { get; set; } = static () => DataUtils.GetIntData(PlayerPrefKey.CurChapter, 1);

    public string Name => StringConfMgr.Instance.GetLanguage(name);

    /// <summary>A random entrance line for the current chapter, or "" when there is none.</summary>
    public string Talk
    {
        get
        {
            List<int>? ids = ChapterLines();
            if (ids == null || ids.Count == 0)
            {
                return "";
            }

            return LineText(ids[GameRandom.Range(0, ids.Count)]);
        }
    }

    /// <summary>Look up every entrance line of the current chapter now (a level does on its start), drawing nothing.</summary>
    public void WarmTalk()
    {
        List<int>? ids = ChapterLines();
        if (ids == null)
        {
            return;
        }

        foreach (int line in ids)
        {
            LineText(line);
        }
    }

    private List<int>? ChapterLines()
    {
        if (string.IsNullOrEmpty(talk))
        {
            return null;
        }

        if (talkMap == null)
        {
            try
            {
                talkMap = StringUtils.ConvertStrToDBKey_ListInt(talk, ';', ',') ?? new Dictionary<int, List<int>>();
            }
            catch (FormatException e)
            {
                ZLogger.LogError($"{TableParser.TablePathOf("guest")}: guest {id} talk '{talk}' is malformed ({e.Message})");
                talkMap = new Dictionary<int, List<int>>();
            }
        }

        return talkMap.TryGetValue(CurrentChapter(), out List<int>? ids) ? ids : null;
    }

    private string LineText(int line)
    {
        talkLines ??= new Dictionary<int, string>();
        if (!talkLines.TryGetValue(line, out string? text))
        {
            text = StringConfMgr.Instance.GetLanguage(line);
            if (text.Length > 0)
            {
                talkLines[line] = text;
            }
        }

        return text;
    }

    public object? Key() => id;
}
