namespace Cookhouse.Engine.Graphics;

/// <summary>A named region of a texture (usually of an atlas).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF source)
    {
        Name = name;
        Texture = texture;
        Source = source;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle inside the texture, y down.</summary>
    public RectF Source { get; }

    public float Width => Source.Width;

    public float Height => Source.Height;
}
