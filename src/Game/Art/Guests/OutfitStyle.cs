namespace Cookhouse.Game.Art.Guests;

/// <summary>Outfits the painter knows.</summary>
public enum OutfitStyle
{
    Tshirt,
    Cardigan,
    Uniform,
    School,
    Suit,
    Dress,
    Coat,
    Qipao,
    Hoodie,
}
