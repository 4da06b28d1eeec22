namespace Cookhouse.Game.Config;

/// <summary>The "task" table, split into achievements and daily tasks.</summary>
public sealed class TaskConfMgr : TableManager<TaskConf, TaskConfMgr>
{
    private TaskConfMgr()
    {
    }

    /// <summary>Achievements (type 1), in file order.</summary>
    public List<TaskConf> MainConfs { get; private set; } = new();

    /// <summary>Daily tasks (any other type), in file order.</summary>
    public List<TaskConf> DailyConfs { get; private set; } = new();

    public override string TableName() => "task";

    protected override void Init()
    {
        base.Init();
        MainConfs = GetAllModel(c => c.type == 1);
        DailyConfs = GetAllModel(c => c.type != 1);
    }
}
