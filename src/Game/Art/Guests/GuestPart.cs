namespace Cookhouse.Game.Art.Guests;

/// <summary>The painted pieces a character is assembled from at run time.</summary>
public enum GuestPart
{
    Shadow,
    Leg,
    ArmBack,
    ArmFront,
    Body,
    HeadBack,
    Head,
    HeadFront,
}
