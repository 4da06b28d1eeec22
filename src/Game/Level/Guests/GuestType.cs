namespace Cookhouse.Game.Level.Guests;

/// <summary>A paying customer or the story character of a plot level.</summary>
public enum GuestType
{
    Nomal = 0,
    Plot = 1,
}
