using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Level;

/// <summary>A food on its way to one reserved order item of a customer; hands it over when it lands.</summary>
internal sealed class FoodDelivery : IKitchenGuest
{
    private GuestActor guest;
    private NeedSlot slot;
    private int visit;

    public FoodDelivery(GuestActor guest, NeedSlot slot)
    {
        this.guest = guest;
        this.slot = slot;
        visit = guest.Visit;
    }

    /// <summary>The station's next food, once the last one was handed over (a station has one in the air at most).</summary>
    public void Reuse(GuestActor to, NeedSlot item)
    {
        guest = to;
        slot = item;
        visit = to.Visit;
    }

    public GuestActor Guest => guest;

    public void OnFoodSell(KitchenControl sellfood)
    {
        // The customer may have walked off (the level ended) while the food flew; it checks its own state.
        // A kept customer may be on a later visit by now: the food was for the one who left.
        if (!guest.Node.IsDestroyed && guest.Visit == visit)
        {
            guest.OnFoodSell(slot);
        }
    }
}
