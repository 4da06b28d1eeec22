/*
 * Plays real levels by injecting key presses into the host's input and watching what they do to
 * stations and customers. LevelKeys.Map pairs stations with keys, while CustomerKeys holds one key
 * per standing place. The helpers look up a station or its key by node name, and Press injects a
 * key and runs a frame so that the input is handled before a test looks at the result.
 */
using System.Globalization;
using Cookhouse.Engine.Input;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Level.Flow;

namespace Cookhouse.Game.Tests.Level.Keys;

/// <summary>Keyboard play in a real level: keys pressed through the host's input reach the stations and customers.</summary>
public sealed class LevelKeysTests
{
    [Theory]
    [InlineData(1, 1012)]
    [InlineData(2, 2012)]
    public void Every_station_of_a_fully_built_kitchen_has_a_key_of_its_own_and_the_key_reaches_it(int chapter, int mission)
    {
        using LevelPlay play = LevelPlay.Boot();
        // Comes before Enter, so that the level opens with the upgrades already stored.
        BuildWholeKitchen(chapter);
        play.Enter(mission, KitchenControl.PropMagicTray).UntilPlaying();
        play.Game.Frames(2);
        FightScene scene = LevelPlay.Scene;
        LevelKeys keys = scene.Keys!;

        var onShow = scene.KitchenControls.Where(s => s.Node.ActiveInHierarchy && s.controlType != ControlType.AutoFoodMachine).ToList();
        // Guards the comparisons below, which an empty kitchen and an empty key map would also
        // pass.
        Assert.True(onShow.Count >= 25, $"only {onShow.Count} stations on show in chapter {chapter}");
        Assert.Equal(onShow.OrderBy(s => s.Node.Name), keys.Map.Select(m => m.Station).OrderBy(s => s.Node.Name));
        Assert.Equal(keys.Map.Count, keys.Map.Select(m => m.Key).Distinct().Count());
        Assert.DoesNotContain(keys.Map, m => LevelKeys.CustomerKeys.Contains(m.Key));

        foreach ((Key key, KitchenControl station) in keys.Map)
        {
            foreach (KitchenControl s in scene.KitchenControls)
            {
                // Puts the stations back before each key, so that what an earlier press started
                // does not decide how this one is taken.
                s.ResetStatus();
            }

            play.Game.Seconds(0.6f);
            float before = station.clickTime;
            play.Game.Backend.Inject(i => i.Press(key));
            play.Game.Frames(1);
            Assert.True(station.clickTime > before, $"{LevelKeys.Label(key)} did not reach {station.Node.Name}");
        }
    }

    [Fact]
    public void A_burger_made_with_keys_alone_goes_to_the_customer_whose_key_is_pressed_not_the_least_patient()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        play.Game.Until(() => Standing().Count == 2, 40, "two customers waiting");
        List<GuestActor> two = Standing();
        // These times make the first customer the one the router would choose by patience, so food
        // reaching the second proves that the key decided.
        two[0].curTime = 20;
        two[1].curTime = 60;
        GuestActor calm = two[1];
        LevelKeys keys = LevelPlay.Scene.Keys!;

        Press(play, KeyOf(keys, "BunBin")).Seconds(0.6f);
        Press(play, KeyOf(keys, "PattyBin")).Seconds(0.6f);
        play.Game.Until(() => Station(keys, "Grill1").curStatus is { stateType: StateType.Complate }, 20, "the patty to cook");
        Press(play, KeyOf(keys, "Grill1")).Seconds(0.6f);
        Assert.Equal(StateType.Complate, Station(keys, "Plate1").curStatus!.stateType);

        Press(play, LevelKeys.CustomerKeys[calm.standIndex]).Seconds(0.8f);
        // A completed order may already have lost its bubble, so a missing needList counts as the
        // one item sold.
        Assert.Equal(1, calm.needList?.sellNum ?? 1);
        Assert.Equal(0, two[0].needList!.sellNum);
        Assert.Equal(1, LevelPlay.Missions.CurTargetNum.Value);
    }

    [Fact]
    public void Station_keys_do_nothing_under_the_pause_window()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        LevelKeys keys = LevelPlay.Scene.Keys!;
        Press(play, Key.Back).Seconds(1);
        KitchenControl bin = Station(keys, "BunBin");
        // Read after the window has opened, so only the press that follows could change it.
        float before = bin.clickTime;
        Press(play, KeyOf(keys, "BunBin")).Seconds(0.5f);
        Assert.Equal(before, bin.clickTime);
    }

    private static void BuildWholeKitchen(int chapter)
    {
        // Raises the current chapter if needed but does not lower it.
        MissionComponent.Instance.CurChapter = Math.Max(MissionComponent.Instance.CurChapter, chapter);
        for (int m = 1; m <= 20; m++)
        {
            // Marks missions 1 to 20 of the chapter as entered; for chapter 2 and m = 12 the
            // number is 2012.
            Cookhouse.Game.Core.DataUtils.SaveData(string.Format(CultureInfo.InvariantCulture, MissionComponent.AlreadyEnterLevel, (chapter * 1000) + m), 1);
        }

        foreach (var row in KitchenComponent.Instance.GetSortKitchenConfData(chapter))
        {
            // The condition does the work: UpKitchenLevel raises the level by its call, and the
            // loop ends at MaxLevel or as soon as an upgrade is refused, so a refusal cannot make
            // it spin.
            while (KitchenComponent.Instance.GetKitchenLevel(chapter, row.id) < KitchenComponent.MaxLevel && KitchenComponent.Instance.UpKitchenLevel(chapter, row.id))
            {
            }
        }
    }

    private static Tests.Support.TestGame Press(LevelPlay play, Key key)
    {
        play.Game.Backend.Inject(i => i.Press(key));
        return play.Game.Frames(1);
    }

    /// <summary>
    /// First throws when no station of that name has a key, so a wrong name stops the test here.
    /// </summary>
    private static KitchenControl Station(LevelKeys keys, string name) => keys.Map.First(m => m.Station.Node.Name == name).Station;

    private static Key KeyOf(LevelKeys keys, string name) => keys.Map.First(m => m.Station.Node.Name == name).Key;

    /// <summary>
    /// Standing alone is not enough: the bubble must be loaded too, since the tests go on to read
    /// and fill the order.
    /// </summary>
    private static List<GuestActor> Standing() =>
        LevelPlay.Scene.Guests.Where(g => g.statusType == GuestStatusType.Stand && g.needList is { Loaded: true }).ToList();
}
