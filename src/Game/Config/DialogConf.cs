namespace Cookhouse.Game.Config;

/// <summary>One line of a story dialog.</summary>
public sealed class DialogConf : ITableModel
{
    public int id { get; init; }

    /// <summary>Text id of the line.</summary>
    public int des { get; init; }

    /// <summary>Id of the following dialog row.</summary>
    public int next { get; init; }

    /// <summary>Which side speaks.</summary>
    public int talker { get; init; }

    /// <summary>Animation the speaker plays.</summary>
    public string? ani { get; init; }

    public float desspeed { get; init; }
    public float shake { get; init; }

    /// <summary>Sound id of music started unless already playing.</summary>
    public int music { get; init; }

    /// <summary>Sound id of an effect.</summary>
    public int audio { get; init; }

    /// <summary>What the dialog waits for when it ends.</summary>
    public int food { get; init; }

    public string Des => StringConfMgr.Instance.GetLanguage(des);

    public object? Key() => id;
}
