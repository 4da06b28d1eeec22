namespace Cookhouse.Game.Config;

/// <summary>One tutorial step.</summary>
public sealed class GuideConf : ITableModel
{
    public int id { get; init; }

    /// <summary>Seconds before the step shows.</summary>
    public float delay { get; init; }

    public GuideShowC showc { get; init; }

    /// <summary>Arguments of the show condition.</summary>
    public string[]? param { get; init; }

    /// <summary>Window name the conditions refer to.</summary>
    public string? showwin { get; init; }

    public GuideHideC hidec { get; init; }

    /// <summary>Step ids of this step's group, in order.</summary>
    public List<int>? group { get; init; }

    /// <summary>The last step of its group.</summary>
    public bool end { get; init; }

    /// <summary>Text id of the hint.</summary>
    public int talk { get; init; }

    /// <summary>1 or 2: the kind of step.</summary>
    public int guidetype { get; init; }

    /// <summary>How the hint is positioned.</summary>
    public int adapt { get; init; }

    public string Talk => StringConfMgr.Instance.GetLanguage(talk);

    public object? Key() => id;
}
