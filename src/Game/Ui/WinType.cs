namespace Cookhouse.Game.Ui;

/// <summary>The layer a window sits on; Tip draws over Pop, Pop over Main.</summary>
public enum WinType
{
    Main = 0,
    Pop = 1,
    Tip = 2,
}
