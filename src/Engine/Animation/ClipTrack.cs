namespace Cookhouse.Engine.Animation;

/// <summary>Keyframes of one property of one node of the animated subtree.</summary>
public sealed class ClipTrack
{
    /// <summary>Path below the player's node ("" = the node itself).</summary>
    public string Path { get; set; } = "";

    public TrackProperty Property { get; set; }

    /// <summary>Keys in time order.</summary>
    public List<ClipKey> Keys { get; set; } = new();

    /// <summary>Add a key (code-built clips); returns the track for chaining.</summary>
    public ClipTrack Key(ClipKey key)
    {
        Keys.Add(key);
        Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
