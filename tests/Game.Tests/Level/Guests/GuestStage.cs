using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Level.Guests;

/// <summary>
/// A headless game with a stand-in level around the customers: four places in a row, a small order table with
/// known prices, and every report recorded. Patience is ticked each frame the way the level scene does.
/// </summary>
internal sealed class GuestStage : IDisposable, IGuestHost
{
    public static readonly float[] Gear = { 0.5f, 0.25f };
    public static readonly float[] PriceFactors = { 0.8f, 0.5f };

    private readonly Dictionary<int, NeedConf> needs = new()
    {
        [151] = new NeedConf { id = 151, foods = new[] { 112, 111 }, control = "Chapter1/Plate" },
        [154] = new NeedConf { id = 154, foods = new[] { 115 }, control = "Chapter1/Fryer" },
        [155] = new NeedConf { id = 155, foods = new[] { 116 }, control = "Chapter1/ColaCup" },
    };

    private readonly Dictionary<int, int> prices = new() { [112] = 4, [111] = 12, [115] = 10, [116] = 8 };
    private int nextNeed;

    private GuestStage()
    {
        Game = TestGame.Start();
        GuestRoot = Game.Host.Tree.AddRoot(new Node("Guests"));
    }

    public TestGame Game { get; }

    public List<GuestActor> Guests { get; } = new();

    /// <summary>The level's own router, over the stage's customers.</summary>
    public OrderRouter Router { get; } = new();

    /// <summary>The order ids handed out, in a loop.</summary>
    public List<int> Sequence { get; } = new() { 151, 154, 155 };

    public HashSet<int> Props { get; } = new();

    /// <summary>Combo gold each served item earns.</summary>
    public int Combo { get; set; }

    /// <summary>The mission counts angry customers (a revive would be offered).</summary>
    public bool CountAngry { get; set; }

    public List<(int Gold, int Foods, bool Done, bool Like)> Sales { get; } = new();

    public List<Vector3> Angry { get; } = new();

    public List<GuestActor> Left { get; } = new();

    public List<GuestConf> Recovered { get; } = new();

    public List<int> Sounds { get; } = new();

    public List<GuestActor> Loaded { get; } = new();

    public int PlotFoodEnds { get; private set; }

    public bool Fighting { get; set; } = true;

    public bool IsPaused { get; set; }

    public Node GuestRoot { get; }

    public float GuestSpeed { get; set; } = 8f;

    public float[] WaitTimeGear => Gear;

    public float[] WaitTimePrice => PriceFactors;

    public float WaitAddTime { get; set; } = 5f;

    public bool CountsLikes { get; set; } = true;

    /// <summary>While set, picture requests wait in <see cref="PendingPictures"/> until the test answers them.</summary>
    public bool HoldPictures { get; set; }

    /// <summary>Picture requests not answered yet (with <see cref="HoldPictures"/>), oldest first.</summary>
    public List<(NeedConf Need, Node Parent, Action<Node?> Done)> PendingPictures { get; } = new();

    /// <summary>Pictures handed back by a bubble.</summary>
    public List<Node> Released { get; } = new();

    public static GuestStage Start() => new();

    public static GuestConf Type(int id = 1, int dir = 1) => new()
    {
        id = id,
        res = "Guests/Benny",
        dir = dir,
        happysound = 24,
        angrysound = 21,
        talk = null,
    };

    /// <summary>A customer at <paramref name="place"/>, started the way the level scene starts one.</summary>
    public GuestActor Spawn(int place, float patience = 30f, int foods = 1, GuestConf? type = null)
    {
        GuestActor g = GuestActor.Create<GuestActor>(this);
        g.Enter(place, type ?? Type(), patience, foods);
        Guests.Add(g);
        return g;
    }

    /// <summary>Run frames (patience ticked every frame, as in play) until every given customer stands.</summary>
    public GuestStage UntilStanding(params GuestActor[] guests)
    {
        Game.Until(() => { Tick(); return guests.All(g => g.statusType == GuestStatusType.Stand && g.needList is { Loaded: true }); }, 20, "customers standing");
        return this;
    }

    /// <summary>About <paramref name="seconds"/> of play.</summary>
    public GuestStage Play(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / (float)Game.Backend.FrameStep);
        for (int i = 0; i < frames; i++)
        {
            Game.Frames(1);
            Tick();
        }

        return this;
    }

    public GuestStage Until(Func<bool> condition, string what, float maxSeconds = 20f)
    {
        Game.Until(() => { Tick(); return condition(); }, maxSeconds, what);
        return this;
    }

    /// <summary>Fly a food of order <paramref name="needId"/> as the level scene would: pick the customer, land next frame.</summary>
    public GuestActor? Serve(int needId)
    {
        NeedSlot? slot = Router.Route(Guests, needId, out GuestActor? guest);
        if (slot == null || guest == null)
        {
            return null;
        }

        Play(0.1f);
        guest.OnFoodSell(slot);
        return guest;
    }

    public Vector2 GetStandPos(int index) => new(-3.6f + (2.4f * index), 0f);

    public Vector2 GetNeedPos(int index) => GetStandPos(index) + new Vector2(0f, 3.2f);

    public Vector2 GetBornPos(int index) => index == 0 ? new Vector2(-7f, 0f) : new Vector2(7f, 0f);

    public int NextNeedId()
    {
        if (Sequence.Count == 0)
        {
            return 0;
        }

        int id = Sequence[nextNeed % Sequence.Count];
        nextNeed++;
        return id;
    }

    public NeedConf? GetNeed(int needId) => needs.GetValueOrDefault(needId);

    public int PriceOf(int foodId) => prices.GetValueOrDefault(foodId);

    public bool HasProp(int id) => Props.Contains(id);

    public void LoadNeedPicture(NeedConf need, Node parent, Action<Node?> done)
    {
        if (HoldPictures)
        {
            PendingPictures.Add((need, parent, done));
            return;
        }

        done(null);
    }

    public void ReleaseNeedPicture(Node picture)
    {
        Released.Add(picture);
        picture.Destroy();
    }

    /// <summary>As the level: a sale with a tip point extends the combo, whose gold adds to the price.</summary>
    public void ReportSale(Sale sale)
    {
        int combo = sale.TipAt.HasValue ? Combo : 0;
        Sales.Add((sale.Price + combo, sale.Foods, sale.OrderDone, sale.Like));
    }

    public bool ReportAngry(Vector3 position)
    {
        Angry.Add(position);
        return CountAngry;
    }

    public void OnGuestLeave(GuestActor guest) => Left.Add(guest);

    public void RecoveGuestConf(GuestConf conf) => Recovered.Add(conf);

    public void OnNeedLoaded(GuestActor guest) => Loaded.Add(guest);

    public void OnPlotFoodMakeEnd() => PlotFoodEnds++;

    public void PlaySound(int id) => Sounds.Add(id);

    public void Dispose() => Game.Dispose();

    private void Tick()
    {
        if (!Fighting || IsPaused)
        {
            return;
        }

        foreach (GuestActor g in Guests)
        {
            g.Tick((float)Game.Backend.FrameStep);
        }
    }
}
