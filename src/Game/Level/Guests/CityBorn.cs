using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Level.Guests;

/// <summary>Spawns passers-by now and then (people walking past the window behind the counter).</summary>
public sealed class CityBorn : Component
{
    public List<Baby> Babies = new();

    /// <summary>Draw order of the spawned walkers.</summary>
    public int babyOrder;

    /// <summary>Where walkers go; none leaves them standing where they appear.</summary>
    public Node? nextBorn;

    /// <summary>Name of a sibling to use as <see cref="nextBorn"/> when that is not set (scene files name it).</summary>
    public string? nextBornName;

    /// <summary>Seconds to walk to <see cref="nextBorn"/>.</summary>
    public float moveTime = 8f;

    /// <summary>Whole seconds between walkers: at least this ...</summary>
    public int minBornTime = 3;

    /// <summary>... and below this.</summary>
    public int maxBornTime = 8;

    /// <summary>Keep spawning after the first walker.</summary>
    public bool changeBaby = true;

    /// <summary>Walkers are drawn smaller than customers: they are out in the street.</summary>
    public float walkerScale = 0.5f;

    /// <summary>Seconds until the next walker.</summary>
    public float bornTime;

    public Baby? curBaby;

    private bool stopped;

    /// <summary>Walkers spawned so far.</summary>
    public int Spawned { get; private set; }

    public override void Awake()
    {
        if (Babies.Count == 0)
        {
            Enabled = false;
        }
    }

    public override void Start()
    {
        if (nextBorn == null && !string.IsNullOrEmpty(nextBornName))
        {
            nextBorn = Node.Parent?.GetChild(nextBornName) ?? Node.Root.FindDeep(nextBornName);
        }

        bornTime = NextTime();
    }

    public override void Update()
    {
        if (stopped || Babies.Count == 0 || PauseState.Instance.IsPaused)
        {
            return;
        }

        if (bornTime > 0f)
        {
            bornTime -= EngineTime.DeltaTime;
            return;
        }

        if (curBaby != null && (!changeBaby || nextBorn == null))
        {
            stopped = true;
            return;
        }

        curBaby = Babies[GameRandom.Range(0, Babies.Count)];
        curBaby.InitBaby(this);
        Spawned++;
        bornTime = NextTime();
    }

    private float NextTime() => GameRandom.Range(minBornTime, maxBornTime);
}
