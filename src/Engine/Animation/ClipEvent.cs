namespace Cookhouse.Engine.Animation;

/// <summary>A named moment of a clip; the player reports the name when playback passes it.</summary>
public sealed class ClipEvent
{
    public float Time { get; set; }

    public string Name { get; set; } = "";
}
