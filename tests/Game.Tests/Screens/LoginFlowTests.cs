/*
 * Covers the way from the login window into the first level, and how scene switches wait for the
 * loading window. The tests start at the first screen and poll frames until a login request or
 * result appears. One of them swaps in HeldSdk, which leaves each login unanswered until told, so
 * that the state between request and answer can be examined.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Screens;

public sealed class LoginFlowTests
{
    [Fact]
    public void The_game_starts_at_login_fills_the_bar_slides_the_glyphs_and_enter_leads_into_the_first_level()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.Until(() => WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login) is { LoginResult: true }, 10, "a successful login");
        LoginWin login = WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login)!;
        Assert.True(login.btnEnter!.Node.ActiveSelf);

        // The bar and the glyphs move over time, so their end values are read only after this
        // wait. The last argument of the comparisons below is the number of decimal places.
        game.Seconds(1.5f);
        Assert.Equal(1f, login.btnBg!.FillAmount, 3);
        Assert.Equal(-171f, login.jin!.LocalPosition.X, 1);
        Assert.Equal(196f, login.xi!.LocalPosition.X, 1);
        Assert.Equal("P", login.jin.GetComponent<UiText>()!.Text);

        game.Click(login.btnEnter.Node);
        Assert.True(login.Started);
        // The click changes the current scene at once, but the scene becomes active only later,
        // hence the wait further down.
        Assert.Equal(SceneName.Fight, SceneMgr.Instance.curScene?.name);
        Assert.Equal(1001, MissionComponent.Instance.SelectMission);

        game.Until(() => SceneMgr.Instance.curScene?.isActive == true, 10, "the level scene to become active");
        Assert.False(WindowMgr.Instance.cacheWins.ContainsKey(WinName.Login), "the login window is disposed once another window has shown");
    }

    [Fact]
    public void A_failed_login_shows_enter_and_pressing_it_retries_once_at_a_time()
    {
        var sdk = new HeldSdk();
        using TestGame game = TestGame.Start(firstScreen: true);
        // Swapped in after start-up but before the first login request, so that this channel is
        // the one that receives it.
        SDKInterface.Use(sdk);
        game.Until(() => sdk.Logins == 1, 15, "the first login request");
        sdk.Answer(false);
        LoginWin login = WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login)!;
        Assert.True(login.btnEnter!.Node.ActiveSelf);
        Assert.False(login.LoginResult);

        game.Click(login.btnEnter.Node);
        Assert.Equal(2, sdk.Logins);
        // The second request is still unanswered, so this click must not send a third.
        game.Click(login.btnEnter.Node);
        Assert.Equal(2, sdk.Logins);

        sdk.Answer(true);
        Assert.True(login.LoginResult);
        // The second click lands after the first has started the game and must not disturb the
        // switch to the level.
        game.Seconds(1).Click(login.btnEnter.Node).Click(login.btnEnter.Node);
        Assert.True(login.Started);
        Assert.Equal(SceneName.Fight, SceneMgr.Instance.curScene?.name);
    }

    [Fact]
    public void A_scene_switch_waits_for_the_loading_window_even_when_the_scene_is_ready()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.Until(() => WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login) is { LoginResult: true }, 10, "login");
        MissionComponent.Instance.OnSelectChapter(1, false);
        MissionComponent.Instance.OnSelectMission(1001, false);
        // Taken before the switch begins, so the range checked below covers the whole wait.
        float start = Cookhouse.Engine.Hosting.EngineTime.Time;
        SceneMgr.Instance.EnterScene(SceneName.Fight);
        Assert.True(WindowMgr.Instance.Shielded);

        game.Seconds(1.0f);
        Assert.NotNull(SceneMgr.Instance.handle);
        Assert.False(SceneMgr.Instance.curScene!.isActive, "loaded, but the loading window holds it back");

        game.Until(() => SceneMgr.Instance.curScene!.isActive, 5, "activation");
        // The scene was already loaded after one second, so a delay of 2.1 to 2.5 seconds can only
        // come from the loading window.
        Assert.InRange(Cookhouse.Engine.Hosting.EngineTime.Time - start, 2.1f, 2.5f);

        // The level's first windows raise the shield until their views are up, then input is free again.
        game.Frames(5);
        Assert.False(WindowMgr.Instance.Shielded);
    }

    /// <summary>A channel that answers a login only when the test says how.</summary>
    private sealed class HeldSdk : SDKInterface
    {
        public int Logins { get; private set; }

        public override void Login() => Logins++;

        /// <summary>
        /// Calls the handler attached at that moment; with none attached the answer is dropped.
        /// </summary>
        public void Answer(bool ok) => OnLoginSuc?.Invoke(new SdkLoginResult { isSuc = ok });
    }
}
