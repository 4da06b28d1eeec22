/*
 * Covers how a finished food finds its customer. Route looks through the stage's customers, raises
 * waitFood on the one it picks and returns the reserved slot; OnFoodSell later fills that slot, or
 * CancelFood gives it back. While the reservation is open, that customer's patience stands still.
 */
using Cookhouse.Game.Level.Guests;

namespace Cookhouse.Game.Tests.Level.Guests;

public sealed class OrderRouterTests
{
    [Fact]
    public void A_food_goes_to_the_least_patient_customer_who_ordered_it()
    {
        using GuestStage stage = GuestStage.Start();
        stage.Sequence.Clear();
        stage.Sequence.AddRange(new[] { 151, 154, 151 });
        // One after another, so each draws its order from the sequence in turn.
        GuestActor calm = stage.Spawn(0, patience: 60f);
        stage.UntilStanding(calm);
        GuestActor fries = stage.Spawn(1, patience: 8f);
        stage.UntilStanding(fries);
        GuestActor hurried = stage.Spawn(2, patience: 30f);
        stage.UntilStanding(hurried);
        Assert.Equal(154, fries.needList!.needConfs[0].id);

        NeedSlot? first = stage.Router.Route(stage.Guests, 151, out GuestActor? taker);
        // Seconds left decide, not the share of patience: calm has stood longer and so has the
        // lower share, yet hurried has fewer seconds. The customer with only 8 seconds is passed
        // over because it ordered 154.
        Assert.Same(hurried, taker);
        Assert.Equal(1, hurried.waitFood);

        // The hurried customer's only burger is reserved now, so the next one goes on to the calm customer.
        Assert.NotNull(stage.Router.Route(stage.Guests, 151, out taker));
        Assert.Same(calm, taker);
        Assert.Null(stage.Router.Route(stage.Guests, 151, out taker));
        Assert.Null(taker);

        hurried.OnFoodSell(first!);
        Assert.Equal(0, hurried.waitFood);
        Assert.Single(stage.Sales);
    }

    [Fact]
    public void Nobody_takes_a_food_nobody_ordered_or_orders_not_yet_shown()
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor early = stage.Spawn(1);
        stage.Until(() => early.statusType == GuestStatusType.MoveIn, "walking in");
        Assert.Null(stage.Router.Route(stage.Guests, 151, out _));

        stage.UntilStanding(early);
        Assert.Null(stage.Router.Route(stage.Guests, 999, out GuestActor? taker));
        Assert.Null(stage.Router.Route(stage.Guests, 0, out taker));
        Assert.Null(taker);
        // A failed route must reserve nothing, or patience would stop with no food on its way.
        Assert.Equal(0, early.waitFood);
        Assert.Empty(stage.Sales);

        // The universal dish takes any ordered item.
        Assert.NotNull(stage.Router.RouteAny(stage.Guests, out taker));
        Assert.Same(early, taker);
    }

    [Fact]
    public void A_reservation_nothing_will_fill_is_given_back()
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor g = stage.Spawn(1, patience: 10f);
        stage.UntilStanding(g);
        NeedSlot slot = stage.Router.Route(stage.Guests, 151, out _)!;
        float held = g.CurTime;
        stage.Play(1f);
        Assert.Equal(held, g.CurTime);

        g.CancelFood(slot);
        Assert.Equal(0, g.waitFood);
        stage.Play(1f);
        // Cancelling sets the clock going again and frees the slot, which the next Route returns
        // as the same object.
        Assert.True(g.CurTime < held);
        Assert.Same(slot, stage.Router.Route(stage.Guests, 151, out _));
    }
}
