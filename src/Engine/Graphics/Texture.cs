namespace Cookhouse.Engine.Graphics;

/// <summary>A GPU texture made by the renderer; on headless only the size is real.</summary>
public sealed class Texture
{
    public Texture(int id, int width, int height)
    {
        Id = id;
        Width = width;
        Height = height;
    }

    /// <summary>Backend handle.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }
}
