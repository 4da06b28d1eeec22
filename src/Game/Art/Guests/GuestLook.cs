using Cookhouse.Engine.Graphics;

namespace Cookhouse.Game.Art.Guests;

/// <summary>How one character is dressed and drawn: colours and the choice of hair, hat, outfit and extras.</summary>
public sealed record GuestLook
{
    /// <summary>Short key ("benny"); parts are cached under it.</summary>
    public required string Id { get; init; }

    public Color Skin { get; init; } = Color.Hex("#F5C9A3");

    public Color Hair { get; init; } = Color.Hex("#5A3A22");

    public HairStyle HairStyle { get; init; } = HairStyle.Short;

    public HatStyle Hat { get; init; } = HatStyle.None;

    public Color HatColor { get; init; } = Color.Hex("#E8553F");

    public Color HatAccent { get; init; } = Color.Hex("#F2B33D");

    public OutfitStyle Outfit { get; init; } = OutfitStyle.Tshirt;

    public Color Top { get; init; } = Color.Hex("#4FB3BF");

    public Color TopAccent { get; init; } = Color.Hex("#FFF4E0");

    /// <summary>Trousers, or the skirt of a skirted outfit.</summary>
    public Color Bottom { get; init; } = Color.Hex("#3E5485");

    /// <summary>The outfit has a skirt (in <see cref="Bottom"/>) instead of trousers.</summary>
    public bool Skirt { get; init; }

    /// <summary>What shows of the legs under a skirt (tights or skin).</summary>
    public Color LegWear { get; init; } = Color.Hex("#3E5485");

    public Color Shoes { get; init; } = Color.Hex("#8A5A2B");

    public Extras Extras { get; init; }

    /// <summary>Girls and ladies get lashes.</summary>
    public bool Lashes { get; init; }

    /// <summary>Torso width factor (a round captain).</summary>
    public float Girth { get; init; } = 1f;

    /// <summary>Whole-figure scale (children are smaller).</summary>
    public float Size { get; init; } = 1f;
}
