using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.App;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Level.Kitchen;

/// <summary>
/// A chapter's real level scene on a headless game, with a stand-in level scene: customers are plain order pictures
/// built from the shipped bubble templates, failures are recorded, and the test taps stations and moves time.
/// </summary>
internal sealed class KitchenLevel : IDisposable, IKitchenHost
{
    // Props, stations and the selected level are the game's own services, read as a station reads them outside a level.
    private static readonly IKitchenHost Services = ServicesHost.Instance;

    private readonly List<KitchenControl> stations = new();
    private readonly List<WaitingOrder> orders = new();

    private KitchenLevel(int chapter, int mission, int[] props, Action? beforeReset)
    {
        Game = TestGame.Start();
        LoadTables(Game);
        MissionComponent m = MissionComponent.Instance;
        m.SelectChapter = chapter;
        m.SelectMission = mission;
        m.CurSelectItems.Clear();
        m.CurSelectItems.AddRange(props);
        KitchenHooks.PlaySound = id =>
        {
            Sounds.Add(id);
            return null;
        };
        beforeReset?.Invoke();

        Scene = NodeFactory.Build(File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Scenes", $"Chapter{chapter}.json")), $"Chapter{chapter}");
        Game.Host.Tree.AddRoot(Scene);
        Bubbles = Game.Host.Tree.AddRoot(new Node("Bubbles") { LocalPosition = new Vector2(0, 6) });
        KitchenControl.CurrentHost = this;

        // Bound as the level scene binds it: the trash shows at once, every other station is set up by its first reset.
        LevelLayout layout = LevelLayout.Bind(Scene, $"Chapter{chapter}");
        Lajitong = layout.Lajitong;
        Lajitong?.InitShow();
        stations.AddRange(layout.Stations);

        foreach (KitchenControl k in stations)
        {
            k.ResetStatus();
        }

        Fighting = true;
        foreach (KitchenControl k in stations)
        {
            if (k.controlType == ControlType.AutoFood)
            {
                k.ChangeNextStatus();
            }
        }

        Game.Frames(1);
    }

    public TestGame Game { get; }

    public Node Scene { get; }

    public Node Bubbles { get; }

    public List<int> Sounds { get; } = new();

    public List<FailType> Failures { get; } = new();

    /// <summary>Failures the mission counts (a revive would be offered).</summary>
    public HashSet<FailType> Counted { get; } = new();

    /// <summary>Throw-aways held back until a revive.</summary>
    public List<Action> PendingRevive { get; } = new();

    public int Thrown { get; private set; }

    public List<int> Served { get; } = new();

    public int Chapter => Services.Chapter;

    public bool Fighting { get; set; }

    public bool InPlot => false;

    public IReadOnlyList<KitchenControl> KitchenControls => stations;

    public KitchenControl? Lajitong { get; private set; }

    /// <summary>Let the game's own start-up loading finish (it re-reads the tables), then read them for this test.</summary>
    public static void LoadTables(TestGame game)
    {
        bool ready = false;
        void OnReady(object[] _) => ready = true;
        EvtManager.Instance.AddListener(EvtName.OnResInited, OnReady);
        for (int i = 0; i < 300 && !ready; i++)
        {
            game.Frames(1);
        }

        EvtManager.Instance.RemoveListener(EvtName.OnResInited, OnReady);
        ConfigsMgr.Instance.LoadAllNow();
        ChapterConfigHepler.Instance.LoadCfgs();
        GameComponents.Register();
    }

    public static KitchenLevel Start(int chapter = 1, int mission = 1013, int[]? props = null, Action? beforeReset = null) =>
        new(chapter, mission, props ?? Array.Empty<int>(), beforeReset);

    public KitchenControl this[string name] =>
        Scene.FindDeep(name)?.GetComponent<KitchenControl>() ?? throw new InvalidOperationException($"no station {name}");

    /// <summary>A customer waiting for order <paramref name="needId"/>, pictured by its shipped template.</summary>
    public KitchenControl Order(int needId)
    {
        NeedConf need = ChapterConfigHepler.Instance.GetNeed(Chapter, needId) ?? throw new InvalidOperationException($"no need {needId}");
        Node picture = BuildTemplate(need.control!);
        Bubbles.AddChild(picture);
        SceneTree.Awaken(picture);
        KitchenControl k = picture.GetComponent<KitchenControl>()!;
        k.SetIsNeed(true);
        k.InitShow();
        Assert.True(k.ChangeStatusByIds(needId), $"template {need.control} has no finished state for {needId}");
        orders.Add(new WaitingOrder(this, k));
        return k;
    }

    public static Node BuildTemplate(string address) =>
        NodeFactory.Build(File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Prefabs", address + ".json")), address);

    /// <summary>A single tap, far enough from the previous one not to pair with it.</summary>
    public bool Tap(string station)
    {
        Game.Seconds(0.3f);
        return this[station].OnTap();
    }

    /// <summary>Two presses in one frame.</summary>
    public void DoubleTap(string station)
    {
        Game.Seconds(0.3f);
        this[station].OnTap();
        this[station].OnTap();
    }

    public KitchenLevel Seconds(float s)
    {
        Game.Seconds(s);
        return this;
    }

    public static StateType? StateOf(KitchenControl k) => k.GetCurStatus()?.stateType;

    public StateType? StateOf(string station) => StateOf(this[station]);

    public bool PartShown(string station, string part) => this[station].FindPart(part)?.ActiveSelf ?? false;

    public int Mission => Services.Mission;

    public bool HasProp(int id) => Services.HasProp(id);

    public int PropStock(int id) => Services.PropStock(id);

    public bool PropUnlocked(int id) => Services.PropUnlocked(id);

    public void UseProp(int id) => Services.UseProp(id);

    public void GrantProp(int id, int num) => Services.GrantProp(id, num);

    public int StationLevel(int kitchenId) => Services.StationLevel(kitchenId);

    public bool KitchenUnlocked(KitchenConf conf) => Services.KitchenUnlocked(conf);

    public KitchenControl? MathFood(KitchenControl kitchenControl, out IKitchenGuest? guest)
    {
        foreach (WaitingOrder o in orders)
        {
            if (!o.Reserved && o.Picture.MatchControl(kitchenControl))
            {
                o.Reserved = true;
                guest = o;
                return o.Picture;
            }
        }

        guest = null;
        return null;
    }

    public Node? ThrowAway()
    {
        Thrown++;
        return Lajitong?.Node;
    }

    public bool OnFailType(FailType failType, Vector3 pos, Action? back)
    {
        Failures.Add(failType);
        if (!Counted.Contains(failType))
        {
            return false;
        }

        if (back != null)
        {
            PendingRevive.Add(back);
        }

        return true;
    }

    public void Dispose()
    {
        KitchenControl.CurrentHost = null;
        KitchenHooks.PlaySound = null;
        Game.Dispose();
    }

    private sealed class WaitingOrder : IKitchenGuest
    {
        private readonly KitchenLevel level;

        public WaitingOrder(KitchenLevel level, KitchenControl picture)
        {
            this.level = level;
            Picture = picture;
        }

        public KitchenControl Picture { get; }

        public bool Reserved { get; set; }

        public void OnFoodSell(KitchenControl sellfood) => level.Served.Add(sellfood.GetCurStatus()!.needId);
    }
}
