namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Which points a path encloses where its figures overlap.</summary>
public enum FillRule
{
    NonZero,
    EvenOdd,
}
