namespace Cookhouse.Engine.Ui;

/// <summary>Where a layout places its children inside its padded rectangle.</summary>
public enum UiChildAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
