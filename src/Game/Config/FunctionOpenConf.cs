namespace Cookhouse.Game.Config;

/// <summary>The unlock rule of one feature.</summary>
public sealed class FunctionOpenConf : ITableModel
{
    /// <summary>Feature id (1 sign-in … 6 achievements).</summary>
    public int id { get; init; }

    public FunctionOpenCondition type { get; init; }

    /// <summary>Mission id that must be passed; its chapter is limit / 1000.</summary>
    public int limit { get; init; }

    /// <summary>Text id of the locked message.</summary>
    public int des { get; init; }

    public object? Key() => id;
}
