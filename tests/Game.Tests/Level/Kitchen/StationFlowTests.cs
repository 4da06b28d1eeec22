/*
 * Plays a kitchen level by tapping stations and letting game time run, then checks station states,
 * visible parts, sounds, failures and served foods. KitchenLevel.Start builds the kitchen, and a
 * beforeReset callback changes upgrades or config before the stations read them. Tap returns
 * whether the station accepted the tap, and Seconds moves cooking, burning and delivery forward.
 * The time steps sit just past a threshold, so a change in the config times shifts which state a
 * check sees. The last test swaps in RecordingAnimator to read the order of machine animations
 * directly.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Tests.Level.Kitchen;

public sealed class StationFlowTests
{
    [Fact]
    public void A_burger_goes_from_the_bins_through_grill_and_plate_to_the_customer()
    {
        using KitchenLevel k = KitchenLevel.Start();
        // The customer has to want food 151 before the finished plate is tapped, because serving
        // needs a taker.
        k.Order(151);

        Assert.True(k.Tap("PattyBin"));
        Assert.Equal(StateType.Make, k.StateOf("Grill1"));
        Assert.True(k.PartShown("Grill1", "ani/patty_raw"));
        Assert.True(k.PartShown("Grill1", "Time/makeGress"));
        // One tap on the bin fills one grill, so the second stays empty.
        Assert.Equal(StateType.Start, k.StateOf("Grill2"));

        // The authored half-way switch turns the raw patty into a browning one.
        k.Seconds(2.6f);
        Assert.True(k.PartShown("Grill1", "ani/patty_cooking"));
        Assert.False(k.PartShown("Grill1", "ani/patty_raw"));

        // Total cooking time is now 5.2 s, just over the 5 s of a level 1 grill. The patty is done
        // and the burn bar has started.
        k.Seconds(2.6f);
        Assert.Equal(StateType.Complate, k.StateOf("Grill1"));
        Assert.True(k.PartShown("Grill1", "ani/patty_done"));
        Assert.True(k.PartShown("Grill1", "ani/Sparkle"));
        Assert.True(k.PartShown("Grill1", "Time/badGress"));

        // The plate is still empty, so there is nothing to serve and the tap is refused.
        Assert.False(k.Tap("Plate1"));
        Assert.True(k.Tap("Grill1"));
        Assert.Equal(StateType.Start, k.StateOf("Grill1"));
        Assert.False(k.PartShown("Grill1", "Time/badGress"));
        Assert.True(k.PartShown("Plate1", "ani/plate_patty"));

        Assert.True(k.Tap("BunBin"));
        // The bun turns the patty already on the plate into food 151, the number ordered above.
        Assert.Equal(151, k["Plate1"].GetCurStatus()!.stateId);
        Assert.True(k.PartShown("Plate1", "ani/food_burger"));
        Assert.Contains(20, k.Sounds);

        Assert.True(k.Tap("Plate1"));
        Assert.Equal(StateType.Start, k.StateOf("Plate1"));
        // The plate empties at the tap, but the food counts as served only after its trip to the
        // customer, which ends within the next half second.
        Assert.Empty(k.Served);
        k.Seconds(0.5f);
        Assert.Equal(new[] { 151 }, k.Served);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burnt_patty_is_reported_and_a_double_tap_throws_it_away_unless_the_throw_needs_a_revive(bool ashcanCounts)
    {
        using KitchenLevel k = KitchenLevel.Start();
        if (ashcanCounts)
        {
            k.Counted.Add(FailType.Ashcan);
        }

        k.Tap("PattyBin");
        // The patty is done at 5 s and is then left for another 6.4 s, long enough to pass from
        // Complate to Bad.
        k.Seconds(5.2f + 6.2f);
        Assert.Equal(StateType.Bad, k.StateOf("Grill1"));
        Assert.True(k.PartShown("Grill1", "ani/patty_burnt"));
        Assert.True(k.PartShown("Grill1", "ani/Smoke"));
        Assert.Equal(new[] { FailType.Bad }, k.Failures);

        // A single tap on a burnt food does nothing.
        k.Tap("Grill1");
        Assert.Equal(StateType.Bad, k.StateOf("Grill1"));

        k.DoubleTap("Grill1");
        // The throw is reported as a failure in both cases, after the one for burning. Only what
        // follows depends on whether Ashcan counts.
        Assert.Equal(new[] { FailType.Bad, FailType.Ashcan }, k.Failures);
        if (ashcanCounts)
        {
            // When the failure counts, the throw is held back: the burnt patty stays on the grill
            // and nothing is thrown until the stored callback runs. Single also proves that
            // exactly one callback is waiting.
            Assert.Equal(StateType.Bad, k.StateOf("Grill1"));
            Assert.Equal(0, k.Thrown);
            Assert.Single(k.PendingRevive).Invoke();
        }

        // Both cases end alike, with an empty grill and one throw, whether it happened at the
        // double tap or through the callback.
        Assert.Equal(StateType.Start, k.StateOf("Grill1"));
        Assert.Equal(1, k.Thrown);
        Assert.Contains(KitchenControl.SoundThrowAway, k.Sounds);
    }

    [Fact]
    public void The_noodle_pot_fills_every_empty_bowl_toppings_build_up_and_a_double_tap_bins_a_bowl()
    {
        using KitchenLevel k = KitchenLevel.Start(chapter: 2, mission: 2013);

        Assert.True(k.Tap("NoodlePot"));
        Assert.Equal(StateType.Make, k.StateOf("NoodlePot"));
        // A pot that is already cooking refuses a second tap, and beef is refused because no bowl
        // holds noodles yet.
        Assert.False(k.Tap("NoodlePot"));
        Assert.False(k.Tap("BeefBin"));

        k.Seconds(6.1f);
        Assert.Equal(StateType.Complate, k.StateOf("NoodlePot"));
        // One finished pot fills both open bowls with plain noodles, 251. The third bowl is
        // inactive at this upgrade level and takes no part.
        Assert.Equal(251, k["Bowl1"].GetCurStatus()!.stateId);
        Assert.Equal(251, k["Bowl2"].GetCurStatus()!.stateId);
        Assert.False(k["Bowl3"].Node.ActiveSelf);

        Assert.True(k.Tap("BeefBin"));
        Assert.True(k.Tap("EggBin"));
        // Both toppings land in the first bowl: beef makes 251 into 252, and egg then makes it
        // 254. The second bowl keeps its plain noodles, which the beef further down relies on.
        Assert.Equal(254, k["Bowl1"].GetCurStatus()!.stateId);
        Assert.True(k.PartShown("Bowl1", "ani/bowl_deluxe_noodles"));

        k.DoubleTap("Bowl1");
        Assert.Equal(new[] { FailType.Ashcan }, k.Failures);
        Assert.Equal(StateType.Start, k.StateOf("Bowl1"));

        // The empty bowl refuses beef, so it goes to the next bowl with noodles.
        k.Order(252);
        Assert.True(k.Tap("BeefBin"));
        Assert.Equal(StateType.Start, k.StateOf("Bowl1"));
        Assert.Equal(252, k["Bowl2"].GetCurStatus()!.stateId);
        Assert.True(k.Tap("Bowl2"));
        k.Seconds(0.5f);
        Assert.Equal(new[] { 252 }, k.Served);
    }

    [Fact]
    public void Cola_cups_pour_by_themselves_the_rack_serves_the_first_full_one_and_a_served_cup_pours_again()
    {
        using KitchenLevel k = KitchenLevel.Start();
        // The cups are pouring before any tap. The machine itself refuses taps, and the third cup
        // is not open at this level.
        Assert.Equal(StateType.Make, k.StateOf("ColaCup_1"));
        Assert.Equal(StateType.Make, k.StateOf("ColaCup_2"));
        Assert.False(k["ColaCup_3"].Node.ActiveSelf);
        Assert.False(k.Tap("ColaMachine"));

        k.Seconds(6.1f);
        Assert.Equal(StateType.Complate, k.StateOf("ColaCup_1"));
        Assert.True(k.PartShown("ColaCup_1", "ani/cola_cup_full"));
        // Full cups alone are not enough: with no order for cola the rack has nobody to serve and
        // refuses.
        Assert.False(k.Tap("CupRack"));

        k.Order(155);
        k.Order(155);
        Assert.True(k.Tap("CupRack"));
        // The rack takes cups in order, so the first one goes and starts pouring again at once
        // while the second stays full for the next tap.
        Assert.Equal(StateType.Make, k.StateOf("ColaCup_1"));
        Assert.Equal(StateType.Complate, k.StateOf("ColaCup_2"));
        Assert.True(k.Tap("CupRack"));
        Assert.Equal(StateType.Make, k.StateOf("ColaCup_2"));
        k.Seconds(0.5f);
        Assert.Equal(new[] { 155, 155 }, k.Served);

        // With the half second above, the first cup has had 6.5 s since it was served, enough for
        // a second full pour.
        k.Seconds(6f);
        Assert.Equal(StateType.Complate, k.StateOf("ColaCup_1"));
    }

    [Theory]
    [InlineData("PattyBin", "Grill1", 111, "grill", "Grill3", 1, 5.0f)]
    [InlineData("PattyBin", "Grill1", 111, "grill", "Grill3", 2, 4.0f)]
    [InlineData("PattyBin", "Grill1", 111, "grill", "Grill3", 3, 3.0f)]
    [InlineData("PotatoBin", "Fryer1", 115, "fryer", "Fryer2", 1, 4.0f)]
    [InlineData("PotatoBin", "Fryer1", 115, "fryer", "Fryer2", 3, 2.5f)]
    public void Cooking_time_look_and_slots_follow_the_upgrade_level(string bin, string station, int kitchenId, string look, string extraSlot, int level, float makeTime)
    {
        using KitchenLevel k = KitchenLevel.Start(beforeReset: () =>
        {
            // Stations start at level 1, so reaching a level takes one upgrade fewer than its
            // number: none for level 1, two for level 3.
            for (int l = 1; l < level; l++)
            {
                Assert.True(KitchenComponent.Instance.UpKitchenLevel(1, kitchenId));
            }
        });

        Assert.Equal($"{look}_{level}", k[station].FindPart("Pot")!.GetComponent<KitchenSprite>()!.sprite);
        // The extra slot opens at level 2 and stays open at level 3.
        Assert.Equal(level >= 2, k[extraSlot].Node.ActiveSelf);

        Assert.True(k.Tap(bin));
        Assert.Equal(makeTime, k[station].GetMakeTime(), 3);
        // Brackets the make time from both sides. With 5.0 s the station is still cooking at 4.7 s
        // and done at 5.1 s, so a time that is wrong by more than a few tenths fails.
        k.Seconds(makeTime - 0.3f);
        Assert.Equal(StateType.Make, k.StateOf(station));
        k.Seconds(0.4f);
        Assert.Equal(StateType.Complate, k.StateOf(station));
    }

    [Fact]
    public void A_food_without_three_make_times_cooks_at_once_and_stations_without_a_row_have_no_make_time()
    {
        using KitchenLevel k = KitchenLevel.Start(beforeReset: () => ChapterConfigHepler.Instance.GetKitchen(1, 115)!.makeTime = new[] { 4f, 3f });

        Assert.True(k.Tap("PotatoBin"));
        Assert.Equal(StateType.Complate, k.StateOf("Fryer1"));
        Assert.True(k.PartShown("Fryer1", "ani/fries_done"));
        Assert.False(k.PartShown("Fryer1", "Time/makeGress"));

        Assert.Equal(0f, k["MagicTray"].GetMakeTime());
        Assert.Equal(0f, k.Lajitong!.GetMakeTime());
        Assert.Equal(0f, k["BunBin"].GetMakeTime());
    }

    [Fact]
    public void Props_speed_cook_no_burn_and_auto_serve_change_the_kitchen()
    {
        // The first two kitchens are closed before the next one starts, since they share
        // singletons such as KitchenComponent.Instance.
        using (KitchenLevel speed = KitchenLevel.Start(props: new[] { KitchenControl.PropSpeedCook }))
        {
            Assert.True(speed.Tap("PotatoBin"));
            Assert.Equal(StateType.Complate, speed.StateOf("Fryer1"));
            Assert.True(speed.PartShown("Fryer1", "SpeedMake"));
        }

        using (KitchenLevel shield = KitchenLevel.Start(props: new[] { KitchenControl.PropNoBurn }))
        {
            shield.Tap("PattyBin");
            // The patty stands for about 20 s after it is done, far longer than the 6.4 s that
            // burns it in the test without this prop.
            shield.Seconds(5.2f + 20f);
            Assert.Equal(StateType.Complate, shield.StateOf("Grill1"));
            Assert.True(shield.PartShown("Grill1", "Time/safeTip"));
            Assert.Empty(shield.Failures);
        }

        using KitchenLevel auto = KitchenLevel.Start(props: new[] { KitchenControl.PropAutoServe }, beforeReset: () => KitchenComponent.Instance.UpKitchenLevel(1, 115));
        auto.Order(154);
        auto.Tap("PotatoBin");
        auto.Tap("PotatoBin");
        auto.Seconds(4.5f);
        Assert.Equal(new[] { 154 }, auto.Served);

        // One customer, two portions: the second has no taker and waits.
        Assert.Equal(StateType.Start, auto.StateOf("Fryer1"));
        Assert.Equal(StateType.Complate, auto.StateOf("Fryer2"));
    }

    [Fact]
    public void The_new_food_mark_shows_once_per_station_name()
    {
        using KitchenLevel k = KitchenLevel.Start();
        KitchenControl bin = k["PattyBin"];
        bin.ShowUpTip();
        Assert.True(bin.newFoodShowAni!.ActiveSelf);
        Assert.Contains(KitchenControl.SoundNewFood, k.Sounds);
        // The mark is remembered in the saved data under the station's name. That is why the
        // second ShowUpTip below shows nothing, even though the tap has hidden the mark.
        Assert.Equal(1, DataUtils.GetIntData("PattyBin", 0));

        k.Tap("PattyBin");
        Assert.False(bin.newFoodShowAni.ActiveSelf);
        bin.ShowUpTip();
        Assert.False(bin.newFoodShowAni.ActiveSelf);
    }

    [Fact]
    public void A_machine_plays_its_cups_pours_one_after_another()
    {
        using KitchenLevel k = KitchenLevel.Start(beforeReset: () =>
        {
            // Two upgrades take the machine to level 3, which gives it the third cup used below.
            KitchenComponent.Instance.UpKitchenLevel(1, 116);
            KitchenComponent.Instance.UpKitchenLevel(1, 116);
        });
        var animator = new RecordingAnimator();
        KitchenAniCtr machine = k["ColaMachine"].kitchenAniCtr!;
        // The cups began pouring when the level started, so the machine already has a clip in
        // play. Clearing its name lets the first pour below trigger afresh on the recording
        // animator.
        machine.statusAni = animator;
        machine.playingAniName = null;

        foreach (string cup in new[] { "ColaCup_1", "ColaCup_2", "ColaCup_3" })
        {
            // Going back to the start state and then on to the next one makes the cup begin a new
            // pour. Three pours are requested in a row, but only the first reaches the animator.
            k[cup].ChangeStartStatus();
            k[cup].ChangeNextStatus();
        }

        Assert.Equal(new[] { "Make_1" }, animator.Triggers);

        // A cup finishing while another pours does not cut that pour short.
        k["ColaCup_1"].ChangeByAndType(StateType.Complate);
        // Stands in for the end of the clip, which this animator does not report by itself. Only
        // this call lets the next waiting pour start: Make_2 here, and Make_3 after the second
        // call.
        machine.OnMakePlayEnd();
        k["ColaCup_1"].ChangeByAndType(StateType.Complate);
        machine.OnMakePlayEnd();
        Assert.Equal(new[] { "Make_1", "Make_2", "Make_3" }, animator.Triggers);
    }

    /// <summary>
    /// Keeps the triggers in the order they were set and plays nothing. Resets leave no trace, so
    /// the list holds started pours only.
    /// </summary>
    private sealed class RecordingAnimator : IStationAnimator
    {
        public List<string> Triggers { get; } = new();

        public float Speed { get; set; } = 1f;

        public void SetTrigger(string name) => Triggers.Add(name);

        public void ResetTrigger(string name)
        {
        }
    }
}
