namespace Cookhouse.Game.Ui;

/// <summary>Shape of the lit hole in a darkening mask.</summary>
public enum HoleType
{
    Circel = 0,
    DoubleCircel = 1,
    Rect = 2,
}
