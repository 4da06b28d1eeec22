/*
 * Walks the hub's main paths by pressing real buttons: from a chapter to a level and its start,
 * the energy window, locked levels and features, and the settings with their texts and switches.
 * Most tests compare which windows are shown with the state held by the progress singletons, so
 * both the view and the data behind it are checked. The daily login test calls its counting method
 * directly and listens through a static hook, which it must clear again.
 */
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Menus;

public sealed class HubFlowTests
{
    /// <summary>
    /// For 1002 only the prop is saved, pressing its slot picks nothing and the stock stays at 1.
    /// For 1005 the loop adds stars for 1002 to 1004, the press picks the prop and Start takes the
    /// stock from 1 to 0.
    /// </summary>
    [Theory]
    [InlineData(1002, false)]
    [InlineData(1005, true)]
    public void Hub_to_chapter_one_to_a_level_and_start_charges_one_energy_and_the_picked_prop_and_enters_the_level(int mission, bool propOpen)
    {
        // Every level before the chosen one is passed; prop 2 (first offered in 1005) is owned once.
        var save = new List<(string, object)> { (HubSession.ItemKey(2), 1) };
        for (int m = 1002; m < mission; m++)
        {
            save.Add((HubSession.MissionStar(m), 2));
        }

        using var s = HubSession.Start(save.ToArray());
        // Read before anything is pressed, so the charge is checked as a difference and does not
        // depend on the starting amount.
        int energy = ItemComponent.Instance.Energy;

        s.TapChapter(1).WaitShown(WinName.Mission);
        Assert.Equal(1, MissionComponent.Instance.SelectChapter);

        s.Game.Click(s.MissionCellButton(mission));
        s.WaitShown(WinName.MissionData);
        Assert.Equal(mission, MissionComponent.Instance.SelectMission);
        Assert.False(s.Shown(WinName.Mission), "the list makes way for the detail");

        // Pressed in both cases: where the prop is not open yet, the press must have no effect.
        s.Click(WinName.MissionData, "animObj/MissionItem1");
        Assert.Equal(propOpen, MissionComponent.Instance.HasSelectItem(2));

        s.Click(WinName.MissionData, "animObj/btnStart");
        s.Game.Until(() => SceneMgr.Instance.curScene?.name == SceneName.Fight, 20, "the level scene");

        Assert.Equal(energy - 1, ItemComponent.Instance.Energy);
        // A picked prop is used up on entering the level, not when it is picked.
        Assert.Equal(propOpen ? 0 : 1, ItemComponent.Instance.GetItemNum(2));
        Assert.False(s.Shown(WinName.MissionData));
    }

    [Fact]
    public void With_no_energy_start_offers_the_energy_window_and_enters_nothing()
    {
        // Item 1003 is the energy, as the assertion below confirms.
        using var s = HubSession.Start((HubSession.ItemKey(1003), 0));
        Assert.Equal(0, ItemComponent.Instance.Energy);

        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnStart");

        s.WaitShown(GetPhysicalStrengthWin.Name);
        // The town must still be the current scene, which shows that the refused start did not
        // begin to load the level.
        Assert.IsType<MainScene>(SceneMgr.Instance.curScene);
        Assert.Equal(0, ItemComponent.Instance.Energy);
        Assert.False(s.Shown(WinName.MissionData), "the detail steps back behind the energy window");

        // Closing the energy window brings the detail back.
        s.Click(GetPhysicalStrengthWin.Name, "animObj/btnClose");
        s.WaitShown(WinName.MissionData);
    }

    [Fact]
    public void A_locked_level_in_the_list_opens_nothing()
    {
        using var s = HubSession.Start();
        // No stars are seeded, so 1005 is locked. The five frames give a wrongly opened detail
        // window time to show.
        s.TapLevel(1005).Game.Frames(5);
        Assert.True(s.Shown(WinName.Mission));
        Assert.False(s.Shown(WinName.MissionData));
    }

    [Theory]
    [InlineData("btnSet", WinName.Set)]
    [InlineData("rightGroup/btnStore", WinName.Store)]
    public void Menu_buttons_open_their_window_or_the_coming_soon_notice(string button, string expected)
    {
        using var s = HubSession.Start();
        s.Click(WinName.Main, button);
        s.WaitShown(expected);
    }

    [Fact]
    public void A_locked_feature_button_says_which_level_opens_it()
    {
        using var s = HubSession.Start();
        s.Click(WinName.Main, "rightGroup/btnTask");
        Assert.Equal("Pass level 1-3 to open Daily Tasks!", s.WaitAlert());
        Assert.False(s.Shown(ComingSoonWin.Name));
    }

    /// <summary>
    /// The numbers are language ids for the title and the body. The test looks them up in the same
    /// table as the game's texts, so rewording a page does not break it, while swapped pages do.
    /// </summary>
    [Theory]
    [InlineData("animObj/btnUserAgreement", 13012, 13013)]
    [InlineData("animObj/btnPrivacyAgreement", 13010, 13011)]
    public void The_agreement_buttons_open_the_text_window_with_their_page(string button, int title, int body)
    {
        using var s = HubSession.Start();
        s.Click(WinName.Main, "btnSet");
        s.Click(WinName.Set, button);
        s.WaitShown(nameof(TextWin));

        Assert.False(s.Shown(ComingSoonWin.Name));
        Assert.Equal(StringConfMgr.Instance.GetLanguage(title), s.Widget(nameof(TextWin), "animObj/title/label").GetComponent<Cookhouse.Engine.Ui.UiText>()!.Text);
        Assert.Equal(StringConfMgr.Instance.GetLanguage(body), s.Widget(nameof(TextWin), "animObj/body").GetComponent<Cookhouse.Engine.Ui.UiText>()!.Text);

        s.Click(nameof(TextWin), "animObj/btnClose");
        s.Wait(() => !s.Shown(nameof(TextWin)), "text window closed");
        s.Click(WinName.Set, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.Set), "settings closed");
    }

    [Fact]
    public void The_music_and_sound_switches_persist()
    {
        using var s = HubSession.Start();
        s.Click(WinName.Main, "btnSet");
        // One press on each switch has to leave it off, so both must be on when the session
        // starts.
        s.Click(WinName.Set, "animObj/Image/ToggleMusic");
        s.Click(WinName.Set, "animObj/Image/ToggleSound");

        Assert.False(SoundMgr.Instance!.MusicSwitch);
        Assert.False(SoundMgr.Instance.AudioSwitch);
        // The second argument is the value for a missing key. As it is 1, reading 0 shows that the
        // switch was really written.
        Assert.Equal(0, DataUtils.GetIntData(PlayerPrefKey.MusicSwitch, 1));
        Assert.Equal(0, DataUtils.GetIntData(PlayerPrefKey.AudioSwitch, 1));
    }

    [Fact]
    public void The_daily_login_counts_once_per_calendar_day()
    {
        using var s = HubSession.Start();
        int counted = 0;
        // Set after the session has started, so only the calls below are counted, and only those
        // for Task14.
        ProgressHooks.TaskComplate = (type, _, _) => counted += type == TaskType.Task14 ? 1 : 0;
        try
        {
            string first = DataUtils.GetStringData(MainWin.LastLoginTimeKey);
            // Starting the hub has already stored a login time, so the next call falls on the same
            // day and must count nothing.
            Assert.NotEqual("", first);
            MainWin.CountDailyLogin();
            Assert.Equal(0, counted);

            // A stamp from a past day makes the next call see a new day, which counts exactly
            // once.
            DataUtils.SaveData(MainWin.LastLoginTimeKey, "20200101120000");
            MainWin.CountDailyLogin();
            Assert.Equal(1, counted);
        }
        finally
        {
            // The hook is static and would outlive this test, so it is cleared even when an
            // assertion fails.
            ProgressHooks.TaskComplate = null;
        }
    }
}
