namespace Cookhouse.Game.Progress;

/// <summary>What a press on an upgrade's buy button did.</summary>
public enum UpgradeResult
{
    /// <summary>Charged and raised one level.</summary>
    Done = 0,

    /// <summary>Already at the top level (or no such kitchen); nothing charged.</summary>
    MaxLevel = 1,

    /// <summary>Too few diamonds; nothing charged.</summary>
    NoDiamonds = 2,

    /// <summary>Too little gold; nothing charged.</summary>
    NoGold = 3,
}
