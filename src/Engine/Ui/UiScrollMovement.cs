namespace Cookhouse.Engine.Ui;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum UiScrollMovement
{
    /// <summary>Can be pulled past the ends and springs back.</summary>
    Elastic,

    /// <summary>Stops hard at the ends.</summary>
    Clamped,

    /// <summary>No limits.</summary>
    Unrestricted,
}
