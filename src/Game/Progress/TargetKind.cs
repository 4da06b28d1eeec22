namespace Cookhouse.Game.Progress;

/// <summary>What a mission counts towards its target. A mission naming several is read in this order: likes, foods, gold.</summary>
public enum TargetKind
{
    None = 0,
    Good = 1,
    Food = 2,
    Gold = 3,
}
