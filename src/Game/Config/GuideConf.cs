namespace Cookhouse.Game.Config;

/// <summary>One tutorial step.</summary>
public sealed class GuideConf : ITableModel
{
    public int id;

    /// <summary>Seconds before the step shows.</summary>
    public float delay;

    public GuideShowC showc;

    /// <summary>Arguments of the show condition.</summary>
    public string[]? param;

    /// <summary>Window name the conditions refer to.</summary>
    public string? showwin;

    public GuideHideC hidec;

    /// <summary>Step ids of this step's group, in order.</summary>
    public List<int>? group;

    /// <summary>The last step of its group.</summary>
    public bool end;

    /// <summary>Text id of the hint.</summary>
    public int talk;

    /// <summary>1 or 2: the kind of step.</summary>
    public int guidetype;

    /// <summary>How the hint is positioned.</summary>
    public int adapt;

    public string Talk => StringConfMgr.Instance.GetLanguage(talk);

    public object? Key() => id;
}
