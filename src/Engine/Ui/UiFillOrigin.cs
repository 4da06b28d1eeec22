namespace Cookhouse.Engine.Ui;

/// <summary>Where a fill starts: the edge for bars, the direction of the first ray for a pie.</summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
