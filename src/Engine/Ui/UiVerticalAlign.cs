namespace Cookhouse.Engine.Ui;

/// <summary>Vertical placement of a text block in its rectangle.</summary>
public enum UiVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
