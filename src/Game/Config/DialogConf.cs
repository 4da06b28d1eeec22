namespace Cookhouse.Game.Config;

/// <summary>One line of a story dialog.</summary>
public sealed class DialogConf : ITableModel
{
    public int id;

    /// <summary>Text id of the line.</summary>
    public int des;

    /// <summary>Id of the following dialog row.</summary>
    public int next;

    /// <summary>Which side speaks.</summary>
    public int talker;

    /// <summary>Animation the speaker plays.</summary>
    public string? ani;

    public float desspeed;
    public float shake;

    /// <summary>Sound id of music started unless already playing.</summary>
    public int music;

    /// <summary>Sound id of an effect.</summary>
    public int audio;

    /// <summary>What the dialog waits for when it ends.</summary>
    public int food;

    public string Des => StringConfMgr.Instance.GetLanguage(des);

    public object? Key() => id;
}
