using System.Numerics;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>A new cook's first arrival in town, after the tutorial level, pressed through the real views.</summary>
public sealed class FirstHubVisitTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void On_the_first_visit_the_menu_buttons_answer_after_the_welcome_gift(float after)
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = true;
        AutoPlayer.Attach(game.App);
        FightEndWin? end = null;
        try
        {
            game.Until(() => (end = WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd)) is { IsShow: true, IsLoaded: true }, 240, "the results of the first level");
        }
        finally
        {
            AutoPlayer.Detach();
        }

        game.Until(() => !WindowMgr.Instance.Shielded, 5).Seconds(4);
        game.Click(UiDriver.Widget(end!.Root!, "animObj/objWin/btnNext"));
        game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && !WindowMgr.Instance.HasShow(WinName.Loading), 30, "the hub");

        var s = HubSession.Over(game);
        s.WaitShown(WinName.Tip);
        game.ClickScreen(new Vector2(540, 1750)).Seconds(after);

        // Straight away, while the rewards still fly, the menu answers.
        game.Click(s.Widget(WinName.Main, "btnSet"));
        s.WaitShown(WinName.Set);
        Assert.False(s.Shown(WinName.Tip));
        s.Click(WinName.Set, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.Set), "settings closed");

        s.Click(WinName.Main, "rightGroup/btnStore");
        s.Wait(() => s.Shown(ComingSoonWin.Name) || s.Shown(WinName.Store), "the store or its notice");
    }
}
