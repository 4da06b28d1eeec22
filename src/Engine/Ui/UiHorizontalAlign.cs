namespace Cookhouse.Engine.Ui;

/// <summary>Horizontal placement of text lines in their rectangle.</summary>
public enum UiHorizontalAlign
{
    Left,
    Center,
    Right,
}
