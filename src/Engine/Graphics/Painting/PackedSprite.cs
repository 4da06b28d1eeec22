namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Where a packed image landed: its page and pixel rectangle there.</summary>
public readonly record struct PackedSprite(string Name, int Page, int X, int Y, int Width, int Height);
