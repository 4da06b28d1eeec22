/*
 * Holds the shared colours as read-only values, set once when the class is initialised; the
 * painters import them by name and mix lighter, darker and see-through shades from them. Changing
 * a value here therefore shifts the derived shades along with the plain ones. Highlight, Shadow
 * and Glass carry an alpha of their own, while the others are plain six-digit hex colours.
 */
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Game.Art;

/// <summary>The one palette every painted sprite takes its colours from.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.Hex("#FFF4E0");
    public static readonly Color CreamDark = Color.Hex("#F1DFC0");
    public static readonly Color Wood = Color.Hex("#C98B4F");
    public static readonly Color WoodDark = Color.Hex("#8A5A2B");
    public static readonly Color WoodLight = Color.Hex("#E2B27A");
    public static readonly Color Tomato = Color.Hex("#E8553F");
    public static readonly Color Mustard = Color.Hex("#F2B33D");
    public static readonly Color Leaf = Color.Hex("#6BBF59");
    public static readonly Color Teal = Color.Hex("#4FB3BF");
    /// <summary>
    /// Outlines are stroked in this colour, from the bin to the speech bubbles, so a change here
    /// shows in sprites that share little else.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#4A2E1F");
    public static readonly Color PatienceGreen = Color.Hex("#5CC45C");
    public static readonly Color PatienceYellow = Color.Hex("#F5C542");
    public static readonly Color PatienceRed = Color.Hex("#E84A3A");
    public static readonly Color Highlight = Color.White.WithAlpha(0.6f);
    /// <summary>
    /// Repeats Ink's hex value rather than referring to it, so a new Ink needs the same edit here
    /// to keep shadows and outlines in one hue.
    /// </summary>
    public static readonly Color Shadow = Color.Hex("#4A2E1F").WithAlpha(0.25f);
    /// <summary>
    /// Portraits derive the eyebrows of white-haired guests from this grey, since a slightly
    /// darkened white would hardly show on the face.
    /// </summary>
    public static readonly Color WarmGrey = Color.Hex("#B7ADA3");
    public static readonly Color Steel = Color.Hex("#BFC9CF");
    public static readonly Color SteelDark = Color.Hex("#7F8B93");
    public static readonly Color Iron = Color.Hex("#55504D");
    public static readonly Color Smoke = Color.Hex("#A9A29C");
    public static readonly Color Burnt = Color.Hex("#3A2F2A");
    public static readonly Color Skin = Color.Hex("#F5C9A3");
    public static readonly Color Navy = Color.Hex("#3E5485");
    public static readonly Color Purple = Color.Hex("#9363B5");
    public static readonly Color Pink = Color.Hex("#F29BB8");
    public static readonly Color Jade = Color.Hex("#45AE7E");
    public static readonly Color BunCrust = Color.Hex("#E6A04E");
    public static readonly Color BunLight = Color.Hex("#F6CB85");
    public static readonly Color PattyBrown = Color.Hex("#8E4F2C");
    public static readonly Color RawMeat = Color.Hex("#EE8F8F");
    public static readonly Color Cheese = Color.Hex("#F7C53F");
    public static readonly Color Cola = Color.Hex("#5C2E1C");
    public static readonly Color Noodle = Color.Hex("#F4D47C");
    public static readonly Color Broth = Color.Hex("#F7DDA4");
    public static readonly Color Yolk = Color.Hex("#F7B12E");
    public static readonly Color Tea = Color.Hex("#D9973A");
    public static readonly Color MilkTea = Color.Hex("#D8B48A");
    public static readonly Color Copper = Color.Hex("#D0814A");
    public static readonly Color Brass = Color.Hex("#D9A441");
    public static readonly Color Bamboo = Color.Hex("#D8B86A");
    public static readonly Color Glass = Color.Hex("#DDF3F6").WithAlpha(0.75f);
}
