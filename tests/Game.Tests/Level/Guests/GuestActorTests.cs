/*
 * Follows a customer from spawning through loading, walking in and standing with an order bubble
 * to leaving, whether served, out of patience or sent away. Each test starts its own GuestStage,
 * which plays the level's part: it hands out order ids, ticks patience every frame and keeps lists
 * of sales, angry reports and departures. A test spawns a customer, usually runs frames until it
 * stands, then changes its mood, serves it or lets time pass, and compares the customer's state
 * with those lists.
 */
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Level.Guests;

namespace Cookhouse.Game.Tests.Level.Guests;

public sealed class GuestActorTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_customer_walks_to_its_place_and_orders_from_the_sequence(int place, int foods)
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor g = stage.Spawn(place, foods: foods);
        Assert.Equal(GuestStatusType.LoadModel, g.statusType);

        stage.Until(() => g.statusType == GuestStatusType.MoveIn, "walking in");
        stage.UntilStanding(g);

        Assert.Equal(stage.GetStandPos(place), g.Node.Position);
        Assert.Equal(foods, g.needList!.needNum);
        Assert.Equal(stage.Sequence.Take(foods), g.needList.needConfs.Select(n => n.id));
        Assert.Equal(stage.GetNeedPos(place) + new System.Numerics.Vector2(0, foods >= 3 ? NeedList.TallLift : 0), g.needObj!.Position);
        Assert.Equal(new[] { g }, stage.Loaded);
        Assert.Equal(GuestFace.Neutral, g.Rig!.mood);
    }

    [Fact]
    public void Order_ids_without_a_row_are_skipped_and_a_sequence_with_none_gives_up()
    {
        using GuestStage stage = GuestStage.Start();
        // Ids are drawn in a loop until two of them have a row: 999 is passed over, 154 taken, 999
        // passed over, 154 taken, so the one known order appears twice.
        stage.Sequence.Clear();
        stage.Sequence.AddRange(new[] { 999, 154 });
        GuestActor ok = stage.Spawn(1, foods: 2);
        stage.UntilStanding(ok);
        Assert.Equal(new[] { 154, 154 }, ok.needList!.needConfs.Select(n => n.id));

        stage.Sequence.Clear();
        stage.Sequence.Add(999);
        GuestActor none = stage.Spawn(2, foods: 1);
        // With 999 as the only id no draw can succeed, so the search has to end by itself. The
        // customer then counts as having left, not as angry.
        stage.Until(() => none.statusType == GuestStatusType.MoveOut, "the customer with no order to leave");
        Assert.Contains(none, stage.Left);
        Assert.Empty(stage.Angry);
    }

    [Fact]
    public void Patience_runs_green_yellow_red_with_ring_face_and_one_angry_clip()
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor g = stage.Spawn(1, patience: 10f);
        stage.UntilStanding(g);
        NeedList bubble = g.needList!;
        Assert.True(bubble.GoodTipShown);

        // Of 10 seconds about 4.8 are left, a share of 0.48 and so under the 0.5 gear. The next
        // 2.6 seconds bring it to about 0.22, under the 0.25 gear.
        stage.Play(5.2f);
        Assert.Equal(WaitType.Yellow, bubble.curType);
        Assert.False(bubble.GoodTipShown);
        Assert.InRange(bubble.Fraction, 0.4f, 0.5f);
        Assert.Equal(GuestFace.Worried, g.Rig!.mood);

        stage.Play(2.6f);
        Assert.Equal(WaitType.Red, bubble.curType);
        Assert.Equal(GuestFace.Angry, g.Rig.mood);
        Assert.Equal(AniName.Angry, g.aniControl.lastAni);
        // This extra second stays in red with patience still left, so a second clip 21 could only
        // come from the same mood playing its sound again.
        stage.Play(1f);
        Assert.Equal(1, stage.Sounds.Count(s => s == 21));
    }

    [Fact]
    public void Patience_stands_still_while_a_food_flies_and_once_the_order_is_complete()
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor g = stage.Spawn(1, patience: 4f, foods: 2);
        stage.UntilStanding(g);
        stage.Play(1f);

        // Routing reserves the slot, and from then on the clock holds until OnFoodSell fills it.
        NeedSlot first = stage.Router.Route(stage.Guests, 151, out _)!;
        float before = g.CurTime;
        stage.Play(3f);
        Assert.Equal(before, g.CurTime);
        g.OnFoodSell(first);
        // About 3 seconds were left. The 5 given back for a partial serve would make 8, so the
        // clock stops at the full 4.
        Assert.Equal(4f, g.CurTime);

        // The last item lands with under a second left; while its tick plays no patience may run out.
        stage.Play(3.3f);
        NeedSlot last = stage.Router.Route(stage.Guests, 154, out _)!;
        g.OnFoodSell(last);
        float after = g.CurTime;
        // About 0.7 seconds remain, which also shows that the serve completing an order gives no
        // patience back.
        Assert.InRange(after, 0.01f, 1f);
        stage.Play(0.5f);
        Assert.Equal(after, g.CurTime);
        stage.Until(() => g.statusType == GuestStatusType.MoveOut, "leaving after the tick");
        stage.Play(3f);
        Assert.Empty(stage.Angry);
        Assert.Equal(new[] { g }, stage.Left);
    }

    [Fact]
    public void Storming_off_reports_one_angry_failure_and_walks_out()
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor g = stage.Spawn(2, patience: 2f);
        stage.UntilStanding(g);
        stage.Play(2.5f);

        // CountAngry is off, so ReportAngry answers false and the customer walks out. An answer of
        // true would keep it standing at zero.
        Assert.Single(stage.Angry);
        Assert.Equal(GuestStatusType.MoveOut, g.statusType);
        Assert.Equal(new[] { g }, stage.Left);
        Assert.Null(g.needList);
        Assert.Equal(GuestFace.Angry, g.Rig!.mood);

        stage.Until(() => g.statusType == GuestStatusType.Leaved, "off the screen");
        Assert.Single(stage.Angry);
        Assert.Single(stage.Recovered);
    }

    [Fact]
    public void A_counted_angry_customer_waits_at_zero_for_the_revive()
    {
        using GuestStage stage = GuestStage.Start();
        stage.CountAngry = true;
        GuestActor g = stage.Spawn(1, patience: 2f);
        stage.UntilStanding(g);
        // Twice the patience is played, so the customer spends about two seconds at zero and must
        // still report only once.
        stage.Play(4f);

        Assert.Single(stage.Angry);
        Assert.Equal(GuestStatusType.Stand, g.statusType);
        Assert.Equal(0f, g.CurTime);
        Assert.Empty(stage.Left);

        Assert.True(g.RecoverTime());
        Assert.Equal(2f, g.CurTime);
        Assert.Equal(WaitType.Green, g.needList!.curType);
    }

    [Theory]
    [InlineData(WaitType.Green, false, 16, true)]
    [InlineData(WaitType.Green, true, 32, true)]
    [InlineData(WaitType.Yellow, false, 12, false)]
    [InlineData(WaitType.Yellow, true, 25, false)]
    [InlineData(WaitType.Red, false, 8, false)]
    [InlineData(WaitType.Red, true, 16, false)]
    public void A_served_order_is_priced_by_mood_and_the_double_price_prop(WaitType mood, bool doubled, int price, bool like)
    {
        using GuestStage stage = GuestStage.Start();
        if (doubled)
        {
            stage.Props.Add(GuestPricing.DoublePriceProp);
        }

        stage.Combo = 3;
        GuestActor g = stage.Spawn(1, patience: 40f);
        stage.UntilStanding(g);
        g.ChangeWaitType(mood);
        Assert.Equal(mood, g.needList!.curType);

        // Order 151 is worth 4 + 12 = 16. Yellow pays 16 x 0.8 = 12.8, cut to 12; doubled it pays
        // 25, not 24, so the fraction is dropped only after doubling (25.6). The 3 combo gold is
        // added by the stage, because the sale carries a tip point.
        Assert.Same(g, stage.Serve(151));
        Assert.Equal(new[] { (price + 3, 1, true, like) }, stage.Sales);
        Assert.Equal(mood != WaitType.Red ? 1 : 0, stage.Sounds.Count(s => s == GuestActor.OrderDoneSound));
    }

    [Fact]
    public void Each_partial_serve_gives_back_patience_but_never_more_than_full()
    {
        using GuestStage stage = GuestStage.Start();
        stage.WaitAddTime = 5f;
        GuestActor g = stage.Spawn(1, patience: 20f, foods: 3);
        stage.UntilStanding(g);
        g.ChangeWaitType(WaitType.Red);
        // ChangeWaitType moves the clock along with the mood, so the starting time has to be read
        // back after it.
        float red = g.CurTime;

        stage.Serve(151);
        Assert.Equal(red + 5f, g.CurTime, 3);
        Assert.Equal(WaitType.Yellow, g.needList!.curType);

        stage.Serve(154);
        Assert.Equal(Math.Min(20f, red + 10f), g.CurTime, 3);
        Assert.Equal(WaitType.Green, g.needList.curType);
        Assert.True(g.needList.GoodTipShown);
        Assert.Equal(AniName.Idle, g.aniControl.lastAni);
        Assert.All(stage.Sales, s => Assert.False(s.Done));

        g.ChangeWaitType(WaitType.Green);
        stage.Serve(155);
        Assert.Equal(20f, g.CurTime);
        Assert.Equal((8, 1, true, true), stage.Sales[^1]);
    }

    [Fact]
    public void A_customer_sent_away_while_its_model_loads_is_never_shown()
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor g = stage.Spawn(1);
        g.Leave();
        // Gives the load time to answer after the customer has gone; a late model must be dropped,
        // not attached.
        stage.Play(1f);

        Assert.Equal(GuestStatusType.Leaved, g.statusType);
        Assert.Null(g.model);
        Assert.Null(g.needList);
        Assert.Empty(stage.Left);
    }

    [Fact]
    public void A_customer_loaded_during_a_pause_walks_in_only_after_it()
    {
        using GuestStage stage = GuestStage.Start();
        stage.IsPaused = true;
        GuestActor g = stage.Spawn(1);
        // Frames run during the pause but patience is not ticked. The model still arrives, so the
        // walk is held back: hasWait marks that, and the rig's time stands at 0.
        stage.Play(1f);
        Assert.True(g.hasWait);
        Assert.Equal(GuestStatusType.LoadModel, g.statusType);
        Assert.Equal(0f, g.Rig!.timeScale);

        stage.IsPaused = false;
        stage.Play(0.1f);
        Assert.Equal(GuestStatusType.MoveIn, g.statusType);
        Assert.Equal(1f, g.Rig.timeScale);
        stage.UntilStanding(g);
    }
}
