namespace Cookhouse.Game.Level.Guests;

/// <summary>The patience colour of a fraction and the price of a served item; pure so the rules can be checked alone.</summary>
public static class GuestPricing
{
    /// <summary>The prop that doubles every price.</summary>
    public const int DoublePriceProp = 4;

    /// <summary>Green above g0, yellow above g1, red at or below g1 (gear = {g0, g1}); missing values count as 0.</summary>
    public static WaitType WaitTypeOf(float fraction, float[]? gear)
    {
        float g0 = gear is { Length: > 0 } ? gear[0] : 0f;
        float g1 = gear is { Length: > 1 } ? gear[1] : 0f;
        if (fraction > g0)
        {
            return WaitType.Green;
        }

        return fraction > g1 ? WaitType.Yellow : WaitType.Red;
    }

    /// <summary>
    /// The base price, doubled by the prop, then floored by the colour's factor ({yellow, red}); a missing factor
    /// leaves the price as it is.
    /// </summary>
    public static int Price(int basePrice, bool doublePrice, WaitType type, float[]? waitTimePrice)
    {
        int price = doublePrice ? basePrice * 2 : basePrice;
        int index = type switch
        {
            WaitType.Yellow => 0,
            WaitType.Red => 1,
            _ => -1,
        };

        if (index < 0 || waitTimePrice == null || waitTimePrice.Length <= index)
        {
            return price;
        }

        return (int)MathF.Floor(waitTimePrice[index] * price);
    }

    /// <summary>Patience left after forcing a colour: full, the yellow edge or the red edge.</summary>
    public static float TimeFor(WaitType type, float totalTime, float[]? gear) => type switch
    {
        WaitType.Red => totalTime * (gear is { Length: > 1 } ? gear[1] : 0f),
        WaitType.Yellow => totalTime * (gear is { Length: > 0 } ? gear[0] : 0f),
        _ => totalTime,
    };
}
