/*
 * Plays level 1004 from a save three stars short of a chapter gift and checks that the gift's tip
 * opens over the results and holds back the return to the hub. One test presses the buttons
 * itself, the other leaves them to the autoplayer. AutoPlayer.HandleWindows is static and outlives
 * a test, so each sets it before entering the level.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Level.Flow;

public sealed class ChapterGiftTipTests
{
    [Fact]
    public void A_win_that_crosses_a_chapter_gift_shows_the_pack_and_leaves_only_when_the_tip_closes()
    {
        // Nine stars before; three more in 1004 cross the 12-star gift (pack 101: 1000 gold, 20 diamonds, 2 of prop 2).
        using LevelPlay play = LevelPlay.Boot(() =>
        {
            foreach (int m in new[] { 1001, 1002, 1003 })
            {
                DataUtils.SaveData($"chapterstarkey_1_{m}", 3);
                DataUtils.SaveData($"alreadyenterlevel_{m}", 1);
            }

            // Past the hub's welcome gift, so the only reward tip is the chapter's.
            DataUtils.SaveData(Cookhouse.Game.Screens.Main.MainScene.YuYueKey, 1);
        });
        LevelPlay.Missions.GMUnLockAllMission(1004);
        // Three levels at 3 stars each make 9, checked after the unlock so that only the coming
        // win can cross the 12-star line.
        Assert.Equal(9, LevelPlay.Missions.GetChapterStarNum(1));
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();
        play.CookUntilShown(WinName.FightEnd, 200);
        // Checked before any window is touched, so a win that missed the gift fails here and not
        // as a timeout on the tip.
        Assert.Equal(101, LevelPlay.Missions.LastWin.ChapterGift);

        FightEndWin end = LevelPlay.Window<FightEndWin>(WinName.FightEnd);
        play.Game.Until(() => !WindowMgr.Instance.Shielded, 5).Seconds(4);
        play.Game.Click(UiDriver.Widget(end.Root!, "animObj/objWin/btnNext"));

        play.Game.Until(() => WindowMgr.Instance.GetWindow<TipWin>(WinName.Tip) is { IsShow: true, IsLoaded: true }, 10, "the gift tip");
        TipWin tip = LevelPlay.Window<TipWin>(WinName.Tip);
        Assert.Equal(SceneName.Fight, SceneMgr.Instance.curScene?.name);
        Assert.Equal(new[] { (1001, 1000), (1002, 20), (2, 2) }, tip.data.Select(d => (d.itemId, d.num)));

        // The results wait for the player to take the gift in.
        play.Game.Seconds(5);
        // Five idle seconds with the scene unchanged show that no timer closes the tip or leaves
        // the level.
        Assert.Equal(SceneName.Fight, SceneMgr.Instance.curScene?.name);
        Assert.True(tip.IsShow);

        // "Tap to continue": a press on the middle of the tip, where the gifts are, closes it.
        play.Game.Seconds(0.5f).Click(UiDriver.Widget(tip.Root!, "animObj/objItemList/objItem2")).Seconds(1);
        Assert.False(tip.IsShow, "the tip closed");
        play.Game.Until(() => SceneMgr.Instance.curScene?.name == SceneName.Main, 20, "the hub");
    }

    [Fact]
    public void The_autoplayer_takes_the_chapter_gift_and_goes_on_to_the_hub()
    {
        using LevelPlay play = LevelPlay.Boot(SeedNineStars);
        LevelPlay.Missions.GMUnLockAllMission(1004);
        AutoPlayer.HandleWindows = true;
        play.Enter(1004).UntilPlaying();
        bool tipSeen = false;
        // The autoplayer closes the tip on its way, so a sighting has to be latched while the
        // level runs. The scene check keeps a tip that opens in the hub from counting.
        play.Cook(300, () =>
        {
            tipSeen |= WindowMgr.Instance.HasShow(WinName.Tip) && SceneMgr.Instance.curScene?.name == SceneName.Fight;
            return SceneMgr.Instance.curScene?.name == SceneName.Main;
        });

        Assert.True(tipSeen, "the gift tip showed over the results");
        Assert.Equal(SceneName.Main, SceneMgr.Instance.curScene?.name);
    }

    /// <summary>
    /// Saves the same state as the seed written out in the first test, so the two must change
    /// together. The last key keeps the hub's welcome gift from opening a tip of its own.
    /// </summary>
    private static void SeedNineStars()
    {
        foreach (int m in new[] { 1001, 1002, 1003 })
        {
            DataUtils.SaveData($"chapterstarkey_1_{m}", 3);
            DataUtils.SaveData($"alreadyenterlevel_{m}", 1);
        }

        DataUtils.SaveData(Cookhouse.Game.Screens.Main.MainScene.YuYueKey, 1);
    }
}
