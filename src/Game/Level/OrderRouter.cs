using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Level;

/// <summary>Which waiting customer takes a finished food: the one closest to storming off. The level and its tests both route through here.</summary>
public sealed class OrderRouter
{
    private readonly List<GuestActor> byPatience = new();
    private readonly Func<NeedSlot, bool> acceptsStation;
    private readonly Func<NeedSlot, bool> acceptsNeed;
    private KitchenControl? station;
    private int needId;

    public OrderRouter()
    {
        acceptsStation = slot => station != null && slot.Accepts(station);
        acceptsNeed = slot => needId > 0 && slot.Need.id == needId;
    }

    /// <summary>While set, this customer is asked first (a customer's key was pressed).</summary>
    public GuestActor? Preferred { get; set; }

    /// <summary>
    /// Walk the customers by patience left, least first (ties keep list order), and reserve the first unserved item
    /// that <paramref name="accepts"/> takes. Returns the reserved slot and its customer, or null when nobody wants it.
    /// </summary>
    public NeedSlot? Route(IReadOnlyList<GuestActor> guests, Func<NeedSlot, bool> accepts, out GuestActor? guest)
    {
        guest = null;
        byPatience.Clear();
        for (int n = 0; n < guests.Count; n++)
        {
            // By index: a foreach over the interface would box its enumerator on every tap.
            GuestActor g = guests[n];
            if (g == null)
            {
                continue;
            }

            // Stable insertion, no allocation: this runs on every tap.
            int i = byPatience.Count;
            while (i > 0 && byPatience[i - 1].CurTime > g.CurTime)
            {
                i--;
            }

            byPatience.Insert(i, g);
        }

        // A customer's key names who gets the food.
        if (Preferred != null && byPatience.Remove(Preferred))
        {
            byPatience.Insert(0, Preferred);
        }

        try
        {
            foreach (GuestActor g in byPatience)
            {
                NeedSlot? slot = g.MathFood(accepts);
                if (slot != null)
                {
                    guest = g;
                    return slot;
                }
            }
        }
        finally
        {
            byPatience.Clear();
        }

        return null;
    }

    /// <summary>The slot a tapped station's finished food goes to (its picture's own matching rule).</summary>
    public NeedSlot? Route(IReadOnlyList<GuestActor> guests, KitchenControl from, out GuestActor? guest)
    {
        station = from;
        try
        {
            return Route(guests, acceptsStation, out guest);
        }
        finally
        {
            station = null;
        }
    }

    /// <summary>Match by order id: a station's finished state carries the order id it makes (0 or less never matches).</summary>
    public NeedSlot? Route(IReadOnlyList<GuestActor> guests, int need, out GuestActor? guest)
    {
        needId = need;
        try
        {
            return Route(guests, acceptsNeed, out guest);
        }
        finally
        {
            needId = 0;
        }
    }

    /// <summary>The universal dish: any ordered item of the least patient customer.</summary>
    public NeedSlot? RouteAny(IReadOnlyList<GuestActor> guests, out GuestActor? guest) => Route(guests, static _ => true, out guest);
}
