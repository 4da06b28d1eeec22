namespace Cookhouse.Game.Level.Guests;

/// <summary>Patience colour of a waiting customer.</summary>
public enum WaitType
{
    Green = 0,
    Yellow = 1,
    Red = 2,
}
