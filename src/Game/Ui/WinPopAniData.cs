namespace Cookhouse.Game.Ui;

/// <summary>One direction of a window's pop animation.</summary>
public sealed class WinPopAniData
{
    public MaskColor maskColor = new();
    public WinScaleValue winScaleValue = new();
}
