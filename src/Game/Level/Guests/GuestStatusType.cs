namespace Cookhouse.Game.Level.Guests;

/// <summary>Where a customer is in its visit; the numbers are part of the vocabulary.</summary>
public enum GuestStatusType
{
    LoadModel = 0,
    MoveIn = 1,
    MoveOut = 2,
    PlayFeatrue = 3,
    Stand = 4,
    Leaved = 5,
}
