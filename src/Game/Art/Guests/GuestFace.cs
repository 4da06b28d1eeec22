namespace Cookhouse.Game.Art.Guests;

/// <summary>Faces painted for every character; the head frame is shared, so a face swaps without moving.</summary>
public enum GuestFace
{
    Neutral,
    Happy,
    Worried,
    Angry,
    Talk,
    Blink,
}
