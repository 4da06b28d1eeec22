using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Level.Guests;

/// <summary>Which waiting customer takes a finished food: the one closest to storming off.</summary>
public static class FoodMatcher
{
    /// <summary>
    /// Walk the customers by patience left, least first (ties keep list order), and reserve the first unserved item
    /// that <paramref name="accepts"/> takes. Returns the reserved slot and its customer, or null when nobody wants it.
    /// </summary>
    public static NeedSlot? MathFood(IEnumerable<GuestActor> guests, Func<NeedSlot, bool> accepts, out GuestActor? guest)
    {
        guest = null;
        var sorted = guests.Where(g => g != null).OrderBy(g => g.CurTime).ToList();
        foreach (GuestActor g in sorted)
        {
            NeedSlot? slot = g.MathFood(accepts);
            if (slot != null)
            {
                guest = g;
                return slot;
            }
        }

        return null;
    }

    /// <summary>The slot a tapped station's finished food goes to (its picture's own matching rule).</summary>
    public static NeedSlot? MathFood(IEnumerable<GuestActor> guests, KitchenControl station, out GuestActor? guest) =>
        MathFood(guests, s => s.Accepts(station), out guest);

    /// <summary>Match by order id: a station's finished state carries the order id it makes (0 or less never matches).</summary>
    public static NeedSlot? MathFood(IEnumerable<GuestActor> guests, int needId, out GuestActor? guest) =>
        MathFood(guests, s => needId > 0 && s.Need.id == needId, out guest);

    /// <summary>The universal dish: any ordered item of the least patient customer.</summary>
    public static NeedSlot? MathAny(IEnumerable<GuestActor> guests, out GuestActor? guest) => MathFood(guests, static _ => true, out guest);
}
