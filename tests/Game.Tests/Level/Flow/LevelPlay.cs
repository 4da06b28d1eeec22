using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>
/// A real game on the headless host, entered into a mission the way the game does it, with helpers that read like a
/// player's session: wait for play, let the autoplayer cook, answer the revive, read the results.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    private LevelPlay(TestGame game)
    {
        Game = game;
    }

    public TestGame Game { get; }

    public static MissionComponent Missions => MissionComponent.Instance;

    public static ItemComponent Items => ItemComponent.Instance;

    public static FightScene Scene => FightScene.Current ?? throw new InvalidOperationException("no level scene entered");

    public static FightWin Hud => WindowMgr.Instance.GetWindow<FightWin>(WinName.Fight) ?? throw new InvalidOperationException("no HUD");

    /// <summary>Recorded failures and windows opened by the mission service, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>A bare game with its tables read, ready to enter missions.</summary>
    public static LevelPlay Boot(Action? beforeStart = null, string? dataDir = null)
    {
        TestGame game = TestGame.Start(sqlite: dataDir != null, dataDir: dataDir);
        WaitForTables(game);
        var play = new LevelPlay(game);
        AutoPlayer.Detach();
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = true;

        // Past the intro comic, the tutorial and the story plots unless a test clears their keys.
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
        foreach (Cookhouse.Game.Config.GuideConf step in Cookhouse.Game.Config.GuideConfMgr.Instance.GetAllModel())
        {
            DataUtils.SaveData(Cookhouse.Game.Features.Guide.GuideComponent.KeyOf(step.id), 1);
        }

        foreach (Cookhouse.Game.Config.PlotConf plot in Cookhouse.Game.Config.PlotConfMgr.Instance.GetAllModel())
        {
            DataUtils.SaveData(Cookhouse.Game.Features.Story.PlotComponent.KeyOf(plot.id), 1);
        }
        beforeStart?.Invoke();
        return play;
    }

    /// <summary>Select and start a mission of chapter <paramref name="mission"/> / 1000 with props, as the mission window does.</summary>
    public LevelPlay Enter(int mission, params int[] props)
    {
        MissionComponent m = Missions;
        m.OnSelectChapter(mission / 1000, false);
        m.OnSelectMission(mission, false);
        foreach (int p in props)
        {
            Items.AddItemNum(p, 1);
            m.OnSelectItem(p);
        }

        m.StartFight();
        return this;
    }

    /// <summary>Run until play has started (target card closed); fails after a minute of game time.</summary>
    public LevelPlay UntilPlaying()
    {
        Game.Until(() => FightScene.Current is { isActive: true, Fighting: true }, 60, "play to start");
        return this;
    }

    /// <summary>Let the autoplayer cook for up to <paramref name="seconds"/> or until <paramref name="stop"/> holds.</summary>
    public LevelPlay Cook(float seconds, Func<bool>? stop = null)
    {
        int frames = (int)(seconds / Game.Backend.FrameStep);
        for (int i = 0; i < frames; i++)
        {
            if (stop?.Invoke() ?? false)
            {
                return this;
            }

            AutoPlayer.Step();
            Game.Host.Frame();
        }

        return this;
    }

    /// <summary>Cook until a window of that name shows.</summary>
    public LevelPlay CookUntilShown(string window, float maxSeconds = 400)
    {
        Cook(maxSeconds, () => WindowMgr.Instance.HasShow(window));
        Assert.True(WindowMgr.Instance.HasShow(window), $"window {window} never showed while cooking");

        // Its view arrives on a later frame; the window fills itself then.
        Game.Frames(2);
        return this;
    }

    public static T Window<T>(string name)
        where T : WindowBase => WindowMgr.Instance.GetWindow<T>(name) ?? throw new InvalidOperationException($"window {name} was never opened");

    public static void WaitForTables(TestGame game)
    {
        bool ready = false;
        void OnReady(object[] _) => ready = true;
        EvtManager.Instance.AddListener(EvtName.OnResInited, OnReady);
        ResMgrStart();
        game.Until(() => ready, 30, "the start-up tables");
        EvtManager.Instance.RemoveListener(EvtName.OnResInited, OnReady);
    }

    public void Dispose()
    {
        AutoPlayer.Detach();
        Game.Dispose();
    }

    private static void ResMgrStart() => Cookhouse.Game.Assets.ResMgr.Instance.InitStartRes();
}
