namespace Cookhouse.Game.Config;

/// <summary>A daily task or an achievement.</summary>
public sealed class TaskConf : ITableModel
{
    public int id { get; init; }

    /// <summary>1 = achievement, anything else = daily task.</summary>
    public int type { get; init; }

    public TaskType mathtype { get; init; }

    /// <summary>Extra match arguments, integers separated by ','.</summary>
    public string? param { get; init; }

    /// <summary>The task that must come first.</summary>
    public int preid { get; init; }

    /// <summary>Count needed.</summary>
    public int num { get; init; }

    /// <summary>Item id of the reward.</summary>
    public int reward { get; init; }

    public int rewardnum { get; init; }

    /// <summary>Text ids.</summary>
    public int name { get; init; }

    public int des { get; init; }

    /// <summary>Mission id from which the task is offered.</summary>
    public int unlockmission { get; init; }

    /// <summary>Weight when daily tasks are drawn.</summary>
    public int weight { get; init; }

    private string? _name;
    private string? _des;

    public string Name => StringConfMgr.CachedText(ref _name, name);

    public string Des => StringConfMgr.CachedText(ref _des, des);

    public object? Key() => id;
}
