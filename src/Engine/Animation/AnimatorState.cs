namespace Cookhouse.Engine.Animation;

/// <summary>A state of an <see cref="Animator"/>: the clip it plays and at what rate.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>Clip of the node's clip player; empty = the state's name.</summary>
    public string? Clip { get; set; }

    public float Speed { get; set; } = 1f;
}
