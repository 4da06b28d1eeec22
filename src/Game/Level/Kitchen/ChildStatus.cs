namespace Cookhouse.Game.Level.Kitchen;

/// <summary>Object switches applied part-way through a state's cooking.</summary>
public sealed class ChildStatus
{
    public List<StatusCell> cells = new();

    /// <summary>Fraction 0..1 of the make time at which the cells apply.</summary>
    public float atchTime;
}
