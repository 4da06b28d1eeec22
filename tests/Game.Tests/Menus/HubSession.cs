using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>The real game from the login window to the hub, on a save written before the services first read it.</summary>
internal sealed class HubSession : IDisposable
{
    private HubSession(TestGame game)
    {
        Game = game;
    }

    public TestGame Game { get; }

    public static WindowMgr Windows => WindowMgr.Instance;

    /// <summary>Start a player whose save holds <paramref name="save"/> and who has passed the tutorial level.</summary>
    public static HubSession Start(params (string Key, object Value)[] save) => StartIn(null, null, save);

    /// <summary>
    /// The same, on the real save file in <paramref name="dataDir"/> (a restart when it already holds a save) and with the
    /// clock taken from the time server <paramref name="timeServer"/>; null for memory and the refusing port.
    /// </summary>
    public static HubSession StartIn(string? dataDir, string? timeServer, params (string Key, object Value)[] save) =>
        StartCore(dataDir, timeServer, null, Array.Empty<int>(), save);

    /// <summary>The same in memory, with <paramref name="beforeLogin"/> run on the game just before the title's enter is pressed.</summary>
    public static HubSession StartWatching(Action<TestGame> beforeLogin, params (string Key, object Value)[] save) =>
        StartCore(null, null, beforeLogin, Array.Empty<int>(), save);

    /// <summary>The same, with the tutorial groups <paramref name="guideOpen"/> not done yet.</summary>
    public static HubSession StartIn(string? dataDir, string? timeServer, int[] guideOpen, params (string Key, object Value)[] save) =>
        StartCore(dataDir, timeServer, null, guideOpen, save);

    private static HubSession StartCore(string? dataDir, string? timeServer, Action<TestGame>? beforeLogin, int[] guideOpen, (string Key, object Value)[] save)
    {
        TestGame game = TestGame.Start(sqlite: dataDir != null, dataDir: dataDir, firstScreen: true, timeServer: timeServer);

        DataUtils.SaveData(MissionStar(1001), 3);
        DataUtils.SaveData("alreadyenterlevel_1001", 1);
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);

        // Past the tutorial: its steps would cover the hub the sessions drive.
        PastTheGuide();
        foreach (int group in guideOpen)
        {
            DataUtils.DelayKey(Cookhouse.Game.Features.Guide.GuideComponent.KeyOf(group));
        }

        DataUtils.SaveData(ItemKey(1003), 30);

        // The welcome gift is a first-arrival pop-up; sessions start past it unless a test clears the key.
        DataUtils.SaveData(MainScene.YuYueKey, 1);

        // Today's sign-in and free spin are taken too, so those arrival pop-ups stay away unless a test asks.
        string today = TimeUtils.DateTimeToString(DateTime.Now);
        foreach ((string key, object value) in new (string, object)[] { ("lastsigndayKey", 1), ("lastsigntimeKey", today), ("lastrewardtime", today) })
        {
            if (!DataUtils.HasKey(key))
            {
                DataUtils.SaveData(key, value);
            }
        }
        foreach ((string key, object value) in save)
        {
            DataUtils.SaveData(key, value);
        }

        // The gifts of the levels passed are taken too (the hub offers an untaken one on arrival), unless the test
        // names the gift's key itself.
        foreach (string key in save.Select(p => p.Key).Append(MissionStar(1001)).Where(k => k.StartsWith("chapterstarkey_", StringComparison.Ordinal)))
        {
            string gift = "missiongif_" + key[(key.LastIndexOf('_') + 1)..];
            if (!DataUtils.HasKey(gift) && save.All(p => p.Key != gift))
            {
                DataUtils.SaveData(gift, 1);
            }
        }

        var s = new HubSession(game);
        s.Login(beforeLogin);
        return s;
    }

    /// <summary>A restart on the save in <paramref name="dataDir"/>, logged in to the hub with nothing written first.</summary>
    public static HubSession Restart(string dataDir)
    {
        var s = new HubSession(TestGame.Start(sqlite: true, dataDir: dataDir, firstScreen: true));
        s.Login(null);
        return s;
    }

    /// <summary>Session helpers over a game that reached the hub some other way (the caller disposes the game).</summary>
    public static HubSession Over(TestGame game) => new(game);

    public static string MissionStar(int mission) =>
        string.Format(CultureInfo.InvariantCulture, MissionComponent.ChapterStarKey, mission / 1000, mission);

    public static string ItemKey(int id) => string.Format(CultureInfo.InvariantCulture, ItemComponent.ItemNumKey, id);

    public T Win<T>(string name)
        where T : WindowBase => Windows.GetWindow<T>(name) ?? throw new InvalidOperationException($"window {name} was never opened");

    public bool Shown(string name) => Windows.HasShow(name);

    public Node Widget(string win, string path) => UiDriver.Widget(Windows.GetWindow<WindowBase>(win)!.Root!, path);

    /// <summary>Click a widget of a shown window once it is up and not animating.</summary>
    public HubSession Click(string win, string path)
    {
        WaitShown(win);
        Game.Click(Widget(win, path));
        Game.Frames(2);
        return this;
    }

    public HubSession WaitShown(string win) =>
        Wait(() => Windows.GetWindow<WindowBase>(win) is { IsShow: true, IsLoaded: true, IsHiding: false } && !Windows.Shielded, win + " shown");

    public HubSession Wait(Func<bool> condition, string what)
    {
        Game.Until(condition, 20, what);

        // Let the pop-in finish so the click lands where the widget rests.
        Game.Seconds(0.4f);
        return this;
    }

    /// <summary>Tap a chapter's building on the map.</summary>
    /// <summary>Every tutorial group stored as done, for tests about something else.</summary>
    public static void PastTheGuide()
    {
        foreach (string row in File.ReadLines(Path.Combine(TestGame.ContentRoot, "Configs", "guide.csv")).Skip(1))
        {
            if (int.TryParse(row.Split(',')[0], out int step))
            {
                DataUtils.SaveData(Cookhouse.Game.Features.Guide.GuideComponent.KeyOf(step), 1);
            }
        }
    }

    public HubSession TapChapter(int chapterId)
    {
        Node building = SceneMgr.Instance.ActiveEngineScene!.FindDeep("Chapter" + chapterId.ToString(CultureInfo.InvariantCulture))!;
        Vector2 screen = Game.Host.Camera.WorldToScreenPoint(building.Position);
        Game.ClickScreen(screen).Frames(2);
        return this;
    }

    /// <summary>Open the chapter's level list from town and tap the cell of <paramref name="mission"/>.</summary>
    public HubSession TapLevel(int mission)
    {
        TapChapter(mission / 1000).WaitShown(WinName.Mission);
        Game.Click(MissionCellButton(mission));
        return this;
    }

    /// <summary>The pressable part of the list cell showing mission <paramref name="mission"/>.</summary>
    public Node MissionCellButton(int mission)
    {
        var list = Win<Cookhouse.Game.Screens.Missions.MissionWin>(WinName.Mission).zScroll!;
        var rec = list.cacheCells[(mission % 1000) - 1];
        return rec.cacheCell?.Node.Find("button") ?? throw new InvalidOperationException($"mission {mission} has no cell on screen");
    }

    public string AlertText => UIUtils.LastAlert;

    /// <summary>The alert line once its view is up (the first alert loads it).</summary>
    public string WaitAlert()
    {
        for (int i = 0; i < 30 && AlertText.Length == 0; i++)
        {
            Game.Frames(1);
        }

        return AlertText;
    }

    public void Dispose() => Game.Dispose();

    private void Login(Action<TestGame>? beforeLogin)
    {
        Game.Until(() => Windows.GetWindow<LoginWin>(WinName.Login)?.LoginResult == true, 20, "the login answer");
        Node enter = Windows.GetWindow<LoginWin>(WinName.Login)!.Root!.Find("btnEnter")!;
        Game.Seconds(0.6f);
        beforeLogin?.Invoke(Game);
        Game.Click(enter);
        Wait(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && Shown(WinName.Main) && !Shown(WinName.Loading), "the hub");
    }
}
