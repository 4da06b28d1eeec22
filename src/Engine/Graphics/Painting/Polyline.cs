using System.Numerics;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>A flattened sub-path in device pixels.</summary>
internal sealed class Polyline
{
    public List<Vector2> Points { get; } = new();

    public bool Closed { get; set; }
}
