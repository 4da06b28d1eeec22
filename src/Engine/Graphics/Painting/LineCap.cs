namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>How the open ends of a stroked line look.</summary>
public enum LineCap
{
    Round,
    Butt,
    Square,
}
