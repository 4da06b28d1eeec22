namespace Cookhouse.Game.Config;

/// <summary>A daily task or an achievement.</summary>
public sealed class TaskConf : ITableModel
{
    public int id;

    /// <summary>1 = achievement, anything else = daily task.</summary>
    public int type;

    public TaskType mathtype;

    /// <summary>Extra match arguments, integers separated by ','.</summary>
    public string? param;

    /// <summary>The task that must come first.</summary>
    public int preid;

    /// <summary>Count needed.</summary>
    public int num;

    /// <summary>Item id of the reward.</summary>
    public int reward;

    public int rewardnum;

    /// <summary>Text ids.</summary>
    public int name;

    public int des;

    /// <summary>Mission id from which the task is offered.</summary>
    public int unlockmission;

    /// <summary>Weight when daily tasks are drawn.</summary>
    public int weight;

    private string? _name;
    private string? _des;

    public string Name => StringConfMgr.CachedText(ref _name, name);

    public string Des => StringConfMgr.CachedText(ref _des, des);

    public object? Key() => id;
}
