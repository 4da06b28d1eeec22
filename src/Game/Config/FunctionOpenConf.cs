namespace Cookhouse.Game.Config;

/// <summary>The unlock rule of one feature.</summary>
public sealed class FunctionOpenConf : ITableModel
{
    /// <summary>Feature id (1 sign-in … 6 achievements).</summary>
    public int id;

    public FunctionOpenCondition type;

    /// <summary>Mission id that must be passed; its chapter is limit / 1000.</summary>
    public int limit;

    /// <summary>Text id of the locked message.</summary>
    public int des;

    public object? Key() => id;
}
