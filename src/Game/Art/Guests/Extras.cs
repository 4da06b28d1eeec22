namespace Cookhouse.Game.Art.Guests;

/// <summary>Small extras that make a character readable at a glance.</summary>
[Flags]
public enum Extras
{
    None = 0,
    Freckles = 1,
    Glasses = 2,
    Monocle = 4,
    Moustache = 8,
    Beard = 16,
    Phone = 32,
    Brooch = 64,
    Backpack = 128,
    Earrings = 256,
}
