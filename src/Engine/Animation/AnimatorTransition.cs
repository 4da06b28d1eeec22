namespace Cookhouse.Engine.Animation;

/// <summary>
/// A move from one state (or any, "*" or empty) to another when every condition given holds: a trigger set,
/// a bool parameter equal, an int parameter compared, and/or the state's clip ended. One with no condition never fires.
/// </summary>
public sealed class AnimatorTransition
{
    public string? From { get; set; }

    public string To { get; set; } = "";

    public string? Trigger { get; set; }

    public string? Bool { get; set; }

    public bool BoolValue { get; set; } = true;

    public string? Int { get; set; }

    public AnimatorCompare Compare { get; set; }

    public int IntValue { get; set; }

    /// <summary>Wait for the current state's clip to end (a clip that does not loop).</summary>
    public bool OnClipEnd { get; set; }

    internal bool HasCondition => !string.IsNullOrEmpty(Trigger) || !string.IsNullOrEmpty(Bool) || !string.IsNullOrEmpty(Int) || OnClipEnd;

    internal bool FromMatches(string? state) => string.IsNullOrEmpty(From) || From == "*" || From == state;
}
