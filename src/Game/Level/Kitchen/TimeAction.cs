namespace Cookhouse.Game.Level.Kitchen;

/// <summary>A queued switch of the cooking timer: cells applied once a fraction of the cooking has passed.</summary>
public sealed class TimeAction
{
    public float t;

    public List<StatusCell> ac = new();
}
