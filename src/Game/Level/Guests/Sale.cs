using System.Numerics;

namespace Cookhouse.Game.Level.Guests;

/// <summary>
/// One served item as the customer reports it. A sale with a <see cref="TipAt"/> point extends the combo: the host
/// adds the combo gold to <see cref="Price"/>, shows the combo tip there and flies the coins from there.
/// <see cref="NeedId"/> is the order item the food was made as; the serve tasks count it.
/// </summary>
public readonly record struct Sale(int Price, int Foods, bool OrderDone, bool Like, Vector2? TipAt, int NeedId)
{
    /// <summary>A food counted as handed out that earns nothing and leaves the combo alone.</summary>
    public static Sale Plain(int needId) => new(0, 1, false, false, null, needId);
}
