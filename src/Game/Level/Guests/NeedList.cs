using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Level.Guests;

/// <summary>
/// A customer's order bubble: the pictures of the ordered items, the patience ring with its face, the like mark,
/// pricing of each served item and the tick when the order is complete.
/// </summary>
public sealed class NeedList : Component, IDrawable
{
    /// <summary>How many order ids are tried for one order before giving up (ids without a row are skipped).</summary>
    public const int MaxDraws = 32;

    private const float PopGrow = 0.07f;
    private const float PopBack = 0.09f;
    private const float ShowTime = 0.22f;
    private const float GouTime = 0.7f;

    /// <summary>Station templates are drawn at kitchen size; in the bubble they shrink to fit two side by side.</summary>
    public const float StationScale = 0.72f;

    /// <summary>How far a three-item bubble sits above the bubble point, world units (its top stays under the level's top bar).</summary>
    public const float TallLift = 0.25f;

    /// <summary>
    /// Height of a three-item bubble's ring and like mark above its bottom edge: they sit in its lower corners, beside
    /// the single lower picture, because at the top corners they went under the level's top bar.
    /// </summary>
    public const float TallMarkRise = 0.45f;

    /// <summary>
    /// Size a bubble of <paramref name="items"/> is drawn at: the places stand 2.6 apart, so four full-size bubbles side by
    /// side would run into each other; the wider ones shrink most.
    /// </summary>
    public static float ScaleFor(int items) => items >= 2 ? 0.74f : 0.93f;

    /// <summary>How far from the middle a bubble's ring or like mark may reach, world units (the kitchen is 10.8 wide).</summary>
    public const float SideLimit = 5.28f;

    private static readonly Vector2[][] Layouts =
    {
        new[] { Vector2.Zero },
        new[] { new Vector2(-0.607f, 0f), new Vector2(0.607f, 0f) },
        new[] { new Vector2(-0.607f, 0.426f), new Vector2(0.607f, 0.426f), new Vector2(0f, -0.358f) },
    };

    /// <summary>Unserved items in order (pictures still waiting for a food).</summary>
    public readonly List<NeedSlot> kitchenControls = new();

    /// <summary>Items with a food flying to them.</summary>
    public readonly List<NeedSlot> sellFood = new();

    /// <summary>The ordered rows.</summary>
    public readonly List<NeedConf> needConfs = new();

    public WaitType lastType;
    public WaitType curType;
    public int needNum;
    public int sellNum;
    public int[]? needIds;
    public bool needGoodTip;

    private readonly List<NeedSlot> popping = new();
    private readonly List<NeedSlot> slots = new();

    // Kept for the bubble's next order: a bubble is parked and taken again, not made per customer.
    private readonly List<NeedSlot> spareSlots = new();
    private PictureRequest? spareRequest;
    private GuestActor? owner;
    private Node? overlayNode;
    private float fraction = 1f;
    private float shown;
    private float gou = -1f;
    private bool goodTipShown;
    private bool hidden;
    private int loadSerial;

    public GuestActor? Owner => owner;

    /// <summary>Patience fraction the bar shows (1 full).</summary>
    public float Fraction => fraction;

    /// <summary>The like mark shows (green, and the mission counts likes).</summary>
    public bool GoodTipShown => goodTipShown;

    /// <summary>The tick of a completed order is playing.</summary>
    public bool GouShowing => gou >= 0f;

    /// <summary>Every picture has arrived, so items can be matched.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Where the combo tip appears (the like mark's place).</summary>
    public Vector2 BatterPos => Node.Position + (LikeOffset() * Node.LossyScale);

    /// <summary>
    /// A bubble under the host's guest root at <paramref name="at"/>: a parked one made ready again, or a new one. Call
    /// <see cref="Init"/> next; <see cref="Hide"/> parks it.
    /// </summary>
    public static NeedList Take(IGuestHost host, int sortOrder, Vector2 at)
    {
        Node node = ResMgr.Instance.TakeParked(GuestActor.NeedListPath, host.GuestRoot) ?? host.GuestRoot.AddChild(new Node(GuestActor.NeedListPath));
        node.SortOrder = sortOrder;
        node.LocalScale = Vector2.One;
        node.Position = at;
        return node.GetComponent<NeedList>() ?? node.AddComponent<NeedList>();
    }

    /// <summary>Set the bubble up for <paramref name="actor"/>: fixed order ids (story character) or <paramref name="num"/> drawn from the mission.</summary>
    public void Init(GuestActor actor, int[]? need, int num)
    {
        owner = actor;
        IGuestHost host = actor.Host;
        Node.SetActive(true);
        needIds = need;
        needNum = num;
        sellNum = 0;
        gou = -1f;
        hidden = false;
        shown = 0f;
        needGoodTip = host.CountsLikes;
        goodTipShown = needGoodTip;
        lastType = curType = WaitType.Green;
        fraction = 1f;

        needConfs.Clear();
        if (need != null)
        {
            foreach (int id in need)
            {
                NeedConf? row = host.GetNeed(id);
                if (row == null)
                {
                    ZLogger.LogWarning($"order id {id} has no need row; the item is left out");
                    continue;
                }

                needConfs.Add(row);
            }
        }
        else
        {
            // Ids without a row are skipped; a sequence with none at all must not spin for ever.
            int tries = 0;
            while (needConfs.Count < num && tries < MaxDraws)
            {
                tries++;
                int id = host.NextNeedId();
                NeedConf? row = id > 0 ? host.GetNeed(id) : null;
                if (row != null)
                {
                    needConfs.Add(row);
                }
            }

            if (needConfs.Count < num)
            {
                ZLogger.LogWarning($"only {needConfs.Count} of {num} ordered items found after {tries} order ids; the order is shorter");
            }
        }

        needNum = needConfs.Count;

        Node.Position = Place(Node.Position, needNum);

        LoadPictures(host);
    }

    /// <summary>
    /// Where a bubble of <paramref name="items"/> shown at the bubble point <paramref name="at"/> goes: a three-item bubble
    /// grows upwards so it never covers its customer's face, and the outer places' bubbles move in so their ring and
    /// like mark stay inside the kitchen.
    /// </summary>
    public static Vector2 Place(Vector2 at, int items)
    {
        if (items >= 3)
        {
            at += new Vector2(0f, TallLift);
        }

        (float w, _) = BubbleUnits(Math.Clamp(items, 1, 3));
        float k = ScaleFor(items);
        float left = ((w / 2f) + 0.42f) * k;
        float right = ((w / 2f) + 0.32f) * k;
        float min = -SideLimit + left;
        float max = SideLimit - right;
        return new Vector2(Math.Clamp(at.X, min, max), at.Y);
    }

    /// <summary>Shows an empty bubble of <paramref name="items"/> with its ring and like mark, as the layout check draws it.</summary>
    public void Preview(int items)
    {
        needNum = Math.Clamp(items, 1, 3);
        hidden = false;
        goodTipShown = true;
        Node.LocalScale = new Vector2(ScaleFor(needNum));
    }

    /// <summary>Reserve the first unserved item <paramref name="accepts"/> takes; null when none (or not loaded yet).</summary>
    /// <summary>Whether an item still waiting would take this station's food, reserving nothing.</summary>
    public bool Wants(KitchenControl station)
    {
        if (!Loaded || hidden)
        {
            return false;
        }

        foreach (NeedSlot slot in kitchenControls)
        {
            if (!slot.Reserved && slot.Accepts(station))
            {
                return true;
            }
        }

        return false;
    }

    public NeedSlot? GetMatchFood(Func<NeedSlot, bool> accepts)
    {
        if (!Loaded || hidden)
        {
            return null;
        }

        foreach (NeedSlot slot in kitchenControls)
        {
            if (!slot.Reserved && accepts(slot))
            {
                kitchenControls.Remove(slot);
                slot.Reserved = true;
                sellFood.Add(slot);
                return slot;
            }
        }

        return null;
    }

    /// <summary>Put a reserved item back among the waiting ones, in its ordered place.</summary>
    public bool Unreserve(NeedSlot slot)
    {
        if (!sellFood.Remove(slot))
        {
            return false;
        }

        slot.Reserved = false;
        kitchenControls.Clear();
        foreach (NeedSlot s in slots)
        {
            if (!s.Served && !s.Reserved)
            {
                kitchenControls.Add(s);
            }
        }

        return true;
    }

    /// <summary>A food reached <paramref name="slot"/>: price and report it. 1 item served, 2 order complete, 3 not reserved.</summary>
    public int OnFoodSell(NeedSlot slot)
    {
        if (owner == null || !sellFood.Remove(slot))
        {
            return 3;
        }

        IGuestHost host = owner.Host;
        int basePrice = 0;
        foreach (int food in slot.Need.foods ?? Array.Empty<int>())
        {
            basePrice += host.PriceOf(food);
        }

        int price = GuestPricing.Price(basePrice, host.HasProp(GuestPricing.DoublePriceProp), curType, host.WaitTimePrice);
        slot.Reserved = false;
        slot.Served = true;
        sellNum += 1;
        bool done = sellNum >= needNum;
        bool like = done && curType == WaitType.Green;
        host.ReportSale(new Sale(price, 1, done, like, BatterPos, slot.Need.id));

        slot.popTime = PopGrow + PopBack;
        popping.Add(slot);
        return done ? 2 : 1;
    }

    /// <summary>Show patience fraction <paramref name="v"/>; on a colour change the owner reacts (clip, like mark).</summary>
    public void UpdateTime(float v)
    {
        fraction = Math.Clamp(v, 0f, 1f);
        IGuestHost? host = owner?.Host;
        curType = GuestPricing.WaitTypeOf(fraction, host?.WaitTimeGear);
        if (curType == lastType)
        {
            return;
        }

        lastType = curType;
        switch (curType)
        {
            case WaitType.Red:
                goodTipShown = false;
                owner?.PlayAni(AniName.Angry, null);
                break;
            case WaitType.Yellow:
                goodTipShown = false;
                break;
            default:
                goodTipShown = needGoodTip;
                owner?.PlayAni(AniName.Idle, null);
                break;
        }
    }

    public bool HasGood() => curType == WaitType.Green;

    public bool IsWaitType(WaitType type) => curType == type;

    /// <summary>Start the tick of a completed order; its end hands back to the owner.</summary>
    public void ShowGouGou() => gou = 0f;

    /// <summary>Put every picture away and park the bubble for a later customer.</summary>
    public void Hide()
    {
        hidden = true;
        ClearSlots();
        fraction = 1f;
        gou = -1f;
        Loaded = false;
        loadSerial++;
        owner = null;
        needIds = null;
        needConfs.Clear();
        if (!Node.IsDestroyed)
        {
            ResMgr.Instance.RecycleObj(Node);
        }
    }

    public override void Update()
    {
        if (hidden || owner == null || owner.Host.IsPaused)
        {
            return;
        }

        float dt = EngineTime.DeltaTime;
        Step(dt);
    }

    /// <summary>Run the bubble's own animations by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        shown = Math.Min(ShowTime, shown + dt);
        float pop = shown / ShowTime;
        float s = OutBack(pop) * ScaleFor(needNum);
        Node.LocalScale = new Vector2(s, s);

        bool relayout = false;
        for (int i = popping.Count - 1; i >= 0; i--)
        {
            NeedSlot slot = popping[i];
            slot.popTime -= dt;
            float left = slot.popTime;
            float scale = left > PopBack ? 1f + (0.5f * (1f - ((left - PopBack) / PopGrow))) : 1f + (0.5f * Math.Max(0f, left) / PopBack);
            slot.Picture.LocalScale = scale * slot.baseScale;
            if (left <= 0f)
            {
                popping.RemoveAt(i);
                PutAway(slot);
                relayout = true;
                if (sellNum >= needNum && popping.Count == 0 && gou < 0f)
                {
                    ShowGouGou();
                }
            }
        }

        if (relayout)
        {
            Layout();
        }

        if (gou >= 0f)
        {
            gou += dt;
            if (gou >= GouTime)
            {
                gou = -1f;
                owner?.OnGouGouEnd();
            }
        }
    }

    public void Draw(DrawContext ctx)
    {
        if (hidden)
        {
            return;
        }

        int items = Math.Clamp(needNum, 1, 3);
        PartFrame f = GuestArt.BubbleFrame(items);
        Image bubble = GuestArt.Bubble(items);
        GuestDrawing.Image(ctx, GuestArt.BubbleKeys[Math.Clamp(items, 1, 3) - 1], bubble, f, ctx.NodeToScreen(Node), Vector2.Zero, 1f, 0f, Color.White.WithAlpha(ctx.Alpha));
    }

    /// <summary>The ring, face, like mark and ticks, drawn above the pictures.</summary>
    internal void DrawOverlay(DrawContext ctx)
    {
        if (hidden)
        {
            return;
        }

        Matrix3x2 m = ctx.NodeToScreen(Node);
        float a = ctx.Alpha;
        int items = Math.Clamp(needNum, 1, 3);
        (float w, float h) = BubbleUnits(items);
        var ringAt = new Vector2((-w / 2f) + 0.08f, items >= 3 ? (-h / 2f) + TallMarkRise : (h / 2f) - 0.06f);
        Color colour = curType switch
        {
            WaitType.Green => Palette.PatienceGreen,
            WaitType.Yellow => Palette.PatienceYellow,
            _ => Palette.PatienceRed,
        };

        GuestDrawing.Disc(ctx.Renderer, m, ringAt, 0.5f, Palette.Ink.WithAlpha(a));
        GuestDrawing.Arc(ctx.Renderer, m, ringAt, 0.45f, 0.33f, 360f, RingTrack.WithAlpha(a));
        GuestDrawing.Arc(ctx.Renderer, m, ringAt, 0.45f, 0.33f, 360f * fraction, colour.WithAlpha(a));
        int stage = (int)curType;
        GuestDrawing.Image(ctx, GuestArt.PatienceFaceKeys[Math.Clamp(stage, 0, 2)], GuestArt.PatienceFace(stage), new PartFrame(84, 84, 42, 42), m, ringAt, 0.92f, 0f, Color.White.WithAlpha(a));

        if (goodTipShown)
        {
            GuestDrawing.Image(ctx, "ui/like", GuestArt.Like(), new PartFrame(76, 76, 38, 38), m, LikeOffset(), 1f, 0f, Color.White.WithAlpha(a));
        }

        foreach (NeedSlot slot in popping)
        {
            Vector2 at = slot.Picture.LocalPosition + new Vector2(0.25f, -0.2f);
            GuestDrawing.Image(ctx, "ui/tick60", GuestArt.Tick(60), new PartFrame(60, 60, 30, 30), m, at, 1f, 0f, Color.White.WithAlpha(a));
        }

        if (gou >= 0f)
        {
            float u = gou / GouTime;
            float s = u < 0.3f ? OutBack(u / 0.3f) * 1.15f : 1.15f - (0.15f * Math.Min(1f, (u - 0.3f) / 0.2f));
            GuestDrawing.Image(ctx, "ui/tick120", GuestArt.Tick(120), new PartFrame(120, 120, 60, 60), m, Vector2.Zero, s, 0f, Color.White.WithAlpha(a));
        }
    }

    public override void OnDestroy()
    {
        hidden = true;
    }

    private static readonly Color RingTrack = Color.Hex("#E9DCC8");

    private static (float W, float H) BubbleUnits(int items)
    {
        (float w, float h) = GuestArt.BubbleSize(items);
        return (w / 100f, h / 100f);
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float u = Math.Clamp(t, 0f, 1f) - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }

    private Vector2 LikeOffset()
    {
        int items = Math.Clamp(needNum, 1, 3);
        (float w, float h) = BubbleUnits(items);
        return new Vector2((w / 2f) - 0.06f, items >= 3 ? (-h / 2f) + TallMarkRise : (h / 2f) - 0.04f);
    }

    // Pictures go back, and the slots wait for the next order (they are made again only as its pictures arrive).
    private void ClearSlots()
    {
        foreach (NeedSlot slot in slots)
        {
            PutAway(slot);
            spareSlots.Add(slot);
        }

        kitchenControls.Clear();
        sellFood.Clear();
        popping.Clear();
        slots.Clear();
    }

    private void LoadPictures(IGuestHost host)
    {
        ClearSlots();
        Loaded = false;
        loadSerial++;
        if (overlayNode == null || overlayNode.IsDestroyed)
        {
            overlayNode = new Node("overlay");
            Node.AddChild(overlayNode);
            overlayNode.AddComponent(new NeedListOverlay(this));
        }

        overlayNode.SortOrder = Node.SortOrder + 2;
        LoadNext(host, 0, loadSerial);
    }

    /// <summary>Pictures load one after another, in order; each answer re-checks that the customer still waits.</summary>
    private void LoadNext(IGuestHost host, int index, int serial)
    {
        if (index >= needConfs.Count)
        {
            Layout();
            Loaded = true;
            owner?.OnPicturesLoaded();
            return;
        }

        NeedConf need = needConfs[index];
        PictureRequest request = spareRequest ?? new PictureRequest(this);
        spareRequest = null;
        request.Set(host, index, serial);
        try
        {
            host.LoadNeedPicture(need, Node, request.Done);
        }
        catch (Exception e)
        {
            ZLogger.LogError($"the picture of order {need.id} could not be loaded: {e.Message}");

            // A late answer to this one must stay ignored, so it is never handed out again.
            request.Abandon();
            request.Done(null);
        }
    }

    private void Arrived(PictureRequest request, Node? picture)
    {
        (IGuestHost host, int index, int serial) = (request.Host!, request.Index, request.Serial);
        if (!request.Abandoned)
        {
            request.Set(null, 0, 0);
            spareRequest = request;
        }

        if (serial != loadSerial || hidden || Node.IsDestroyed || owner == null || owner.statusType != GuestStatusType.Stand)
        {
            ZLogger.LogWarning("加载需求时客人不是站立状态");
            if (picture is { IsDestroyed: false })
            {
                host.ReleaseNeedPicture(picture);
            }

            return;
        }

        slots.Add(MakeSlot(needConfs[index], picture));
        kitchenControls.Add(slots[^1]);
        LoadNext(host, index + 1, serial);
    }

    private NeedSlot MakeSlot(NeedConf need, Node? picture)
    {
        bool lent = false;
        if (picture is { IsDestroyed: false })
        {
            lent = true;
            if (picture.Parent != Node)
            {
                picture.SetParent(Node);
            }

            picture.LocalScale = new Vector2(StationScale, StationScale);
            KitchenControl? station = picture.GetComponent<KitchenControl>();
            if (station != null)
            {
                // Frozen in its finished state: it shows the food and takes no taps.
                station.SetIsNeed(true);
                station.InitShow();
                if (!station.ChangeStatusByIds(need.id))
                {
                    ZLogger.LogWarning("状态切换失败+" + need.id);
                }

                DisableColliders(picture);

                picture.FindDeep("Pot")?.SetActive(false);
            }

            picture.SetActive(true);
        }
        else
        {
            picture = new Node("need_" + need.id);
            Node.AddChild(picture);
            picture.AddComponent(new KitchenSprite { sprite = NeedPictures.DishOf(need.id) ?? "", size = new Vector2(1.05f, 1.05f) });
        }

        int lift = Node.SortOrder + 1;
        SetOrder(picture, lift);
        overlayNode?.SetAsLastSibling();
        NeedSlot slot;
        if (spareSlots.Count > 0)
        {
            slot = spareSlots[^1];
            spareSlots.RemoveAt(spareSlots.Count - 1);
            slot.Reset(need, picture);
        }
        else
        {
            slot = new NeedSlot(need, picture);
        }

        slot.baseScale = picture.LocalScale;
        slot.lent = lent;
        slot.sortLift = lift;
        return slot;
    }

    // By index: the interface's enumerator would be made for every node of every picture.
    private static void DisableColliders(Node n)
    {
        IReadOnlyList<Component> parts = n.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Collider2D c && !c.IsDestroyed)
            {
                c.Enabled = false;
            }
        }

        IReadOnlyList<Node> children = n.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DisableColliders(children[i]);
        }
    }

    // A lent picture goes back to the host for the next order; a painted stand-in is simply dropped.
    private void PutAway(NeedSlot slot)
    {
        // A served item's picture went back when its pop ended; by now another order may be showing it.
        Node picture = slot.Picture;
        if (slot.putAway || picture.IsDestroyed)
        {
            return;
        }

        slot.putAway = true;

        if (!slot.lent || owner == null)
        {
            picture.Destroy();
            return;
        }

        SetOrder(picture, -slot.sortLift);
        slot.sortLift = 0;
        owner.Host.ReleaseNeedPicture(picture);
    }

    private static void SetOrder(Node n, int order)
    {
        n.SortOrder += order;
        IReadOnlyList<Node> children = n.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SetOrder(children[i], order);
        }
    }

    private void Layout()
    {
        int n = kitchenControls.Count + sellFood.Count;
        if (n == 0)
        {
            return;
        }

        Vector2[] spots = Layouts[Math.Min(3, n) - 1];
        int i = 0;
        foreach (NeedSlot slot in slots)
        {
            // A plain walk: this runs when every served item's pop ends.
            if (slot.Served)
            {
                continue;
            }

            if (i < spots.Length)
            {
                slot.Picture.LocalPosition = spots[i];
            }

            i++;
        }
    }

    // One picture asked of the host; its answer comes once, at once or on a later frame, and is checked against the
    // order it was asked for.
    private sealed class PictureRequest
    {
        private readonly NeedList owner;
        private bool waiting;

        public PictureRequest(NeedList owner)
        {
            this.owner = owner;
            Done = Answer;
        }

        public Action<Node?> Done { get; }

        public IGuestHost? Host { get; private set; }

        public int Index { get; private set; }

        public int Serial { get; private set; }

        public bool Abandoned { get; private set; }

        public void Set(IGuestHost? host, int index, int serial)
        {
            Host = host;
            Index = index;
            Serial = serial;
            waiting = host != null;
        }

        public void Abandon() => Abandoned = true;

        private void Answer(Node? picture)
        {
            if (!waiting)
            {
                return;
            }

            waiting = false;
            owner.Arrived(this, picture);
        }
    }
}
