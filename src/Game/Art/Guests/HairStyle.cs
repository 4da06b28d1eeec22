namespace Cookhouse.Game.Art.Guests;

/// <summary>Hair shapes the painter knows.</summary>
public enum HairStyle
{
    Short,
    Spiky,
    GrannyBun,
    Ponytail,
    SideParting,
    Curls,
    Buns,
    WhiteSides,
    Bob,
}
