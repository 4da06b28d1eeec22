using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Animation;

/// <summary>One keyframe; only the field that matches its track's property is read.</summary>
public sealed class ClipKey
{
    /// <summary>Seconds from the clip start.</summary>
    public float Time { get; set; }

    public Vector2 Vector { get; set; }

    public float Value { get; set; }

    public Color Color { get; set; } = Color.White;

    public string? Sprite { get; set; }

    public bool Active { get; set; } = true;

    /// <summary>Eases the way from this key to the next (linear by default).</summary>
    public Tweening.Ease Ease { get; set; } = Tweening.Ease.Linear;
}
