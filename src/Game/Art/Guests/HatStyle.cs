namespace Cookhouse.Game.Art.Guests;

/// <summary>Headwear the painter knows.</summary>
public enum HatStyle
{
    None,
    CapBackwards,
    PoliceCap,
    Headband,
    LadyHat,
    CaptainHat,
    Beanie,
}
