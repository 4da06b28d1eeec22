using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Level.Guests;

/// <summary>
/// A customer: walks in to its standing place, orders, waits while its patience runs from green through yellow to
/// red, takes the foods flown to its bubble, and leaves happy or storms off.
/// </summary>
public class GuestActor : Component, IKitchenGuest
{
    /// <summary>Address of the order bubble (painted by code; kept as the name pools and logs use).</summary>
    public const string NeedListPath = "Guests/NeedList";

    /// <summary>Sound played when a whole order is served before the bar turns red.</summary>
    public const int OrderDoneSound = 79;

    /// <summary>Height of the failure-tip anchor above the feet, world units.</summary>
    public const float TalkHeight = 2.2f;
    public const float HeadHeight = 2.5f;

    public GuestStatusType statusType;
    public GuestType guestType;
    public NeedList? needList;
    public Node? needObj;
    public GuestConf? guestConf;
    public float totalTime;
    public float curTime;
    public float speed;
    public AniControl aniControl = new();
    public Node? model;
    public GuestTalk? objTalk;
    public int waitFood;
    public Vector2 standPos;
    public int standIndex;
    public bool hasWait;
    public int needNum;
    public int loadCount = 2;

    /// <summary>Whether the first child is mirrored (the model faces the other way from its type's <see cref="GuestConf.dir"/>).</summary>
    public bool mirrored;

    private readonly GuestPath path = new();
    private readonly List<Vector2> walkPoints = new();
    private readonly List<Vector2> passPlaces = new();
    private IGuestHost? host;
    private bool walking;
    private float walkTime;
    private float walkDuration;
    private Action? arrived;
    private bool pausedSeen;
    private bool leavingHappy;
    private bool stormedOff;
    private int visit;

    // The model of the last visit, put away inactive: a kept customer dresses it in its next look.
    private Node? keptModel;
    private CharacterRig? keptRig;

    // Callbacks made once per customer, not once per walk, clip or post.
    private Action? onStand;
    private Action? onLeave;
    private Action? onFeatureEnd;
    private Action? onLoadModel;
    private Action? onNeedLoaded;

    /// <summary>The running level; set by <see cref="Create{T}"/>.</summary>
    public IGuestHost Host => host ?? throw new InvalidOperationException("a customer has no level host; make it with GuestActor.Create");

    /// <summary>Patience left, seconds.</summary>
    public float CurTime => curTime;

    public CharacterRig? Rig => aniControl.Rig;

    /// <summary>World point of the head (where failure tips appear).</summary>
    public Vector2 HeadPos => Node.Position + new Vector2(0, HeadHeight);

    /// <summary>Counts the visits of a kept customer: a food sent to an earlier visit is not handed to the next one.</summary>
    public int Visit => visit;

    /// <summary>A customer node under the host's guest root; call <see cref="Enter"/> next.</summary>
    public static T Create<T>(IGuestHost host)
        where T : GuestActor, new()
    {
        var node = new Node(typeof(T).Name);
        host.GuestRoot.AddChild(node);
        var actor = new T { host = host };
        node.AddComponent(actor);
        return actor;
    }

    /// <summary>
    /// Put a customer who has left away for a later visit: off the scene tree (never drawn or ticked), its bubble,
    /// speech and tweens gone, its model kept inactive.
    /// </summary>
    internal void PutAway()
    {
        HideTalk();
        HideNeed();
        DropModel();
        walking = false;
        arrived = null;
        if (TweenManager.Instance.IsTweening(Node))
        {
            TweenManager.Instance.Kill(Node);
        }

        Node.SetParent(null);
    }

    /// <summary>
    /// Take a customer put away by <see cref="PutAway"/> for a new visit under <paramref name="to"/>'s guest root:
    /// every field starts as in a customer just made, so nothing of the last visit shows (look, patience, mood, place).
    /// </summary>
    internal void Renew(IGuestHost to)
    {
        statusType = GuestStatusType.LoadModel;
        guestType = GuestType.Nomal;
        needList = null;
        needObj = null;
        guestConf = null;
        totalTime = 0f;
        curTime = 0f;
        speed = 0f;
        aniControl.Clear();
        model = null;
        objTalk = null;
        waitFood = 0;
        standPos = Vector2.Zero;
        standIndex = 0;
        hasWait = false;
        needNum = 0;
        loadCount = 2;
        mirrored = false;
        host = to;
        walking = false;
        walkTime = 0f;
        walkDuration = 0f;
        arrived = null;
        pausedSeen = false;
        leavingHappy = false;
        stormedOff = false;
        visit++;
        Enabled = true;

        Node n = Node;
        n.LocalPosition = Vector2.Zero;
        n.LocalZ = 0f;
        n.LocalScale = Vector2.One;
        n.LocalRotation = 0f;
        n.SortOrder = 0;
        n.SortingLayer = 0;
        n.Tag = null;
        n.SetActive(true);
        to.GuestRoot.AddChild(n);
    }

    public Vector2 GetStandPos() => standPos;

    public GuestConf? GetConf() => guestConf;

    /// <summary>Start a customer at standing place <paramref name="posIndex"/> with <paramref name="waitTime"/> seconds of patience and <paramref name="num"/> foods to order.</summary>
    public virtual void Enter(int posIndex, GuestConf guest, float waitTime, int num)
    {
        guestType = GuestType.Nomal;
        standIndex = posIndex;
        standPos = Host.GetStandPos(posIndex);
        statusType = GuestStatusType.LoadModel;
        guestConf = guest;
        speed = Host.GuestSpeed;
        curTime = totalTime = waitTime;
        hasWait = false;
        needNum = num;
        waitFood = 0;
        LoadModel();
    }

    /// <summary>The model arrived: walk in, or wait for the game to resume.</summary>
    public virtual void Init()
    {
        if (Host.IsPaused)
        {
            hasWait = true;
            return;
        }

        MoveIn();
    }

    public virtual void MoveIn()
    {
        bool fromRight = GameRandom.Value < 0.5f;
        int born = fromRight ? 1 : 0;
        int dir = guestConf?.dir ?? 1;
        SetMirrored(!((fromRight && dir < 0) || (!fromRight && dir > 0)));
        List<Vector2> points = walkPoints;
        points.Clear();
        points.Add(Host.GetBornPos(born));
        if (fromRight)
        {
            for (int i = 3; i >= standIndex; i--)
            {
                points.Add(Host.GetStandPos(i));
            }
        }
        else
        {
            for (int i = 0; i <= standIndex; i++)
            {
                points.Add(Host.GetStandPos(i));
            }
        }

        Node.Position = points[0];
        float duration = Vector2.Distance(points[0], standPos) / Math.Max(0.01f, speed);
        statusType = GuestStatusType.MoveIn;
        PlayAni(guestType == GuestType.Plot ? AniName.Move2 : AniName.Move1, null);
        Walk(points, duration, onStand ??= OnStand);
    }

    /// <summary>Arrived at the place: play the entrance, say a line, and get the bubble ready.</summary>
    public virtual void OnStand()
    {
        statusType = GuestStatusType.PlayFeatrue;
        SetOrder(8);
        if (guestConf?.dir == 1)
        {
            SetMirrored(false);
        }

        loadCount = 2;
        PlayAni(AniName.Feature, onFeatureEnd ??= OnFeatureEnd);
        MainThread.Post(onNeedLoaded ??= OnNeedLoaded);
        ShowTalk();
    }

    /// <summary>The entrance clip and the bubble are both ready: show the order.</summary>
    public virtual void ShowNeedList()
    {
        if (statusType is GuestStatusType.MoveOut or GuestStatusType.Leaved)
        {
            return;
        }

        statusType = GuestStatusType.Stand;
        HideTalk();
        CreateBubble();
        needList!.Init(this, null, needNum);
        if (needList.needNum == 0)
        {
            ZLogger.LogWarning($"customer {guestConf?.id} at place {standIndex} got no order it can show; it leaves");
            Leave();
        }
    }

    /// <summary>Walk away from wherever it is in its visit; a standing customer frees its place.</summary>
    public virtual void Leave()
    {
        switch (statusType)
        {
            case GuestStatusType.LoadModel:
                statusType = GuestStatusType.Leaved;
                break;
            case GuestStatusType.MoveIn:
            case GuestStatusType.PlayFeatrue:
                MoveOut();
                break;
            case GuestStatusType.Stand:
                MoveOut();
                Host.OnGuestLeave(this);
                HideNeed();
                break;
        }

        HideTalk();
    }

    /// <summary>Walked off: give the type back while play runs and put the model away.</summary>
    public virtual void OnLeave()
    {
        statusType = GuestStatusType.Leaved;
        if (Host.Fighting && guestConf != null)
        {
            Host.RecoveGuestConf(guestConf);
        }

        DropModel();
        HideNeed();
    }

    /// <summary>A food arrived at <paramref name="sellfood"/> of this customer's bubble.</summary>
    public virtual void OnFoodSell(NeedSlot sellfood)
    {
        if (statusType != GuestStatusType.Stand || needList == null)
        {
            return;
        }

        waitFood = Math.Max(0, waitFood - 1);
        int r = needList.OnFoodSell(sellfood);
        if (r == 3)
        {
            Host.ReportSale(Sale.Plain(sellfood.Need.id));
            return;
        }

        if (r == 2)
        {
            if (!needList.IsWaitType(WaitType.Red))
            {
                Host.PlaySound(OrderDoneSound);
                PlayAni(AniName.Happy, null);
                leavingHappy = true;
            }
            else
            {
                PlayAni(AniName.Idle, null);
            }

            return;
        }

        curTime = Math.Min(totalTime, curTime + Host.WaitAddTime);
        needList.UpdateTime(totalTime > 0 ? curTime / totalTime : 0f);
        if (needList.IsWaitType(WaitType.Red))
        {
            PlayAni(AniName.Idle, null);
        }
    }

    /// <summary>A station's flying food arrived at the bubble picture <paramref name="sellfood"/>.</summary>
    public void OnFoodSell(KitchenControl sellfood)
    {
        NeedSlot? slot = null;
        if (needList != null)
        {
            List<NeedSlot> flying = needList.sellFood;
            for (int i = 0; i < flying.Count; i++)
            {
                if (flying[i].Station == sellfood)
                {
                    slot = flying[i];
                    break;
                }
            }
        }

        if (slot != null)
        {
            OnFoodSell(slot);
            return;
        }

        // Not one of ours in flight: it still counts as a food handed out, as an unreserved picture does.
        if (statusType == GuestStatusType.Stand)
        {
            waitFood = Math.Max(0, waitFood - 1);
            Host.ReportSale(Sale.Plain(sellfood.curStatus?.needId ?? 0));
        }
    }

    /// <summary>Give back a reservation no food will come for (nothing could fly to it).</summary>
    public void CancelFood(NeedSlot slot)
    {
        if (needList != null && needList.Unreserve(slot))
        {
            waitFood = Math.Max(0, waitFood - 1);
        }
    }

    /// <summary>Reserve the first unserved item of this customer's order that <paramref name="accepts"/> takes.</summary>
    public NeedSlot? MathFood(Func<NeedSlot, bool> accepts)
    {
        if (statusType != GuestStatusType.Stand || needList == null)
        {
            return null;
        }

        NeedSlot? slot = needList.GetMatchFood(accepts);
        if (slot != null)
        {
            waitFood += 1;
        }

        return slot;
    }

    /// <summary>Patience, once per frame of play. It stands still while a food flies here and once the order is complete.</summary>
    public virtual void Tick(float deltaTime)
    {
        if (statusType != GuestStatusType.Stand || needList == null || waitFood != 0 || curTime <= 0f)
        {
            return;
        }

        if (needList.sellNum >= needList.needNum)
        {
            return;
        }

        curTime = Math.Max(0f, curTime - deltaTime);
        needList.UpdateTime(totalTime > 0 ? curTime / totalTime : 0f);
        if (curTime <= 0f && !Host.ReportAngry(new Vector3(HeadPos, 0f)))
        {
            stormedOff = true;
            Leave();
        }
    }

    /// <summary>Full patience again (a revive); false unless standing.</summary>
    public bool RecoverTime()
    {
        if (statusType != GuestStatusType.Stand)
        {
            return false;
        }

        curTime = totalTime;
        needList?.UpdateTime(1f);
        return true;
    }

    /// <summary>Force a patience colour (the tutorial stages a red customer).</summary>
    public void ChangeWaitType(WaitType type)
    {
        curTime = GuestPricing.TimeFor(type, totalTime, host?.WaitTimeGear);
        needList?.UpdateTime(totalTime > 0 ? curTime / totalTime : 0f);
    }

    public void OnPause() => aniControl.Pause();

    public void OnResume()
    {
        aniControl.Resume();
        if (!hasWait)
        {
            return;
        }

        hasWait = false;
        if (statusType == GuestStatusType.Leaved)
        {
            DropModel();
            return;
        }

        MoveIn();
    }

    /// <summary>The level is left: models and bubble go at once.</summary>
    public void OnSceneChange()
    {
        HideTalk();
        HideNeed();
        DropModel();
        statusType = GuestStatusType.Leaved;
    }

    /// <summary>Play a clip with the type's voice ("happy" and "angry" have one).</summary>
    public virtual void PlayAni(string name, Action? action)
    {
        if (name == AniName.Happy && guestConf != null && guestConf.happysound > 0)
        {
            Host.PlaySound(guestConf.happysound);
        }
        else if (name == AniName.Angry && guestConf != null && guestConf.angrysound > 0)
        {
            Host.PlaySound(guestConf.angrysound);
        }

        aniControl.Play(name, action);
    }

    public override void Update()
    {
        if (host == null)
        {
            return;
        }

        bool paused = host.IsPaused;
        if (paused != pausedSeen)
        {
            pausedSeen = paused;
            if (paused)
            {
                OnPause();
            }
            else
            {
                OnResume();
            }
        }

        if (paused)
        {
            return;
        }

        UpdateMood();
        if (walking)
        {
            walkTime += EngineTime.DeltaTime;
            float u = walkDuration <= 0f ? 1f : Math.Min(1f, walkTime / walkDuration);
            Node.Position = path.At(u);
            if (u >= 1f)
            {
                walking = false;
                Action? done = arrived;
                arrived = null;
                done?.Invoke();
            }
        }
    }

    /// <summary>Every picture of the bubble is in: the level may stage the tutorial or tell the stations.</summary>
    internal void OnPicturesLoaded()
    {
        if (statusType == GuestStatusType.Stand)
        {
            Host.OnNeedLoaded(this);
        }
    }

    /// <summary>The bubble object arrived; with the entrance clip done too, the order shows.</summary>
    protected void OnNeedLoaded() => LowerLoadCount();

    /// <summary>The tick of a completed order ended.</summary>
    internal virtual void OnGouGouEnd()
    {
        Leave();
    }

    /// <summary>Turn to face left or right; mirroring flips the model against its type's own facing.</summary>
    protected void SetMirrored(bool value)
    {
        mirrored = value;
        if (Rig != null)
        {
            int dir = guestConf?.dir ?? 1;
            int facing = mirrored ? -dir : dir;

            // Every painted character faces right when not flipped.
            Rig.flip = facing < 0;
        }
    }

    protected void SetOrder(int order)
    {
        if (model != null)
        {
            model.SortOrder = order;
        }
    }

    protected void LoadModel()
    {
        // Models come in on a later frame, as every loaded asset does; the state is checked on arrival.
        MainThread.Post(onLoadModel ??= OnLoadModel);
    }

    protected virtual void OnLoadModel()
    {
        if (Node.IsDestroyed)
        {
            return;
        }

        // Only the visit that asked: a customer who left meanwhile (or a kept one taken again) loads nothing more.
        if (statusType != GuestStatusType.LoadModel)
        {
            return;
        }

        if (keptModel is { IsDestroyed: false } kept && keptRig is { IsDestroyed: false } keptLook && kept.Parent == Node)
        {
            model = kept;
            keptLook.Reuse(guestConf?.res ?? "");
            keptLook.Warm();
            model.SetActive(true);
        }
        else
        {
            model = new Node("model");
            Node.AddChild(model);
            var rig = new CharacterRig { Look = guestConf?.res ?? "" };
            rig.Warm();
            model.AddComponent(rig);
        }

        keptModel = null;
        keptRig = null;
        SetOrder(standIndex + 4);
        aniControl.Init(model);
        pausedSeen = Host.IsPaused;
        if (pausedSeen)
        {
            aniControl.Pause();
        }

        Init();
    }

    protected void Walk(List<Vector2> points, float duration, Action onArrive)
    {
        path.Set(points);
        walking = true;
        walkTime = 0f;
        walkDuration = duration;
        arrived = onArrive;
    }

    protected virtual void MoveOut()
    {
        SetOrder(standIndex);
        statusType = GuestStatusType.MoveOut;
        bool toRight = GameRandom.Value < 0.5f;
        int born = toRight ? 1 : 0;
        SetMirrored((guestConf?.dir ?? 1) * (toRight ? 1 : -1) < 0);
        Vector2 start = Node.Position;
        Vector2 end = Host.GetBornPos(born);
        List<Vector2> points = walkPoints;
        points.Clear();
        points.Add(start);

        // The places passed on the way out, nearest first (ties keep their order).
        List<Vector2> places = passPlaces;
        places.Clear();
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = Host.GetStandPos(i);
            bool onSide = toRight ? p.X > start.X : p.X < start.X;
            float d = Vector2.Distance(p, start);
            if (onSide && d > 1f)
            {
                int at = places.Count;
                while (at > 0 && Vector2.Distance(places[at - 1], start) > d)
                {
                    at--;
                }

                places.Insert(at, p);
            }
        }

        points.AddRange(places);
        points.Add(end);
        float duration = Vector2.Distance(start, end) / Math.Max(0.01f, speed);
        PlayAni(guestType == GuestType.Plot ? AniName.Move2 : AniName.Move1, null);
        Walk(points, duration, onLeave ??= OnLeave);
    }

    protected void HideNeed()
    {
        if (needList != null)
        {
            // Parks the bubble (and its node) for the next customer.
            needList.Hide();
            needList = null;
        }
        else if (needObj is { IsDestroyed: false })
        {
            needObj.Destroy();
        }

        needObj = null;
    }

    protected void CreateBubble()
    {
        HideNeed();
        needList = NeedList.Take(Host, 20 + (standIndex * 4), Host.GetNeedPos(standIndex));
        needObj = needList.Node;
    }

    protected void HideTalk()
    {
        objTalk?.Hide();
        objTalk = null;
    }

    protected void LowerLoadCount()
    {
        loadCount -= 1;
        if (loadCount == 0)
        {
            ShowNeedList();
        }
    }

    private void OnFeatureEnd() => LowerLoadCount();

    private void ShowTalk()
    {
        string line;
        try
        {
            line = guestConf?.Talk ?? "";
        }
        catch (InvalidOperationException e)
        {
            ZLogger.LogWarning($"customer {guestConf?.id} has no line to say: {e.Message}");
            line = "";
        }

        if (string.IsNullOrEmpty(line))
        {
            return;
        }

        HideTalk();
        objTalk = GuestTalk.Show(Host.GuestRoot, Node.Position, line);
    }

    private void DropModel()
    {
        if (model is { IsDestroyed: false } m)
        {
            // Put away, not destroyed: hidden at once as before, and dressed again if this customer comes back.
            m.SetActive(false);
            keptModel = m;
            keptRig = Rig;
        }

        model = null;
        aniControl.Clear();
    }

    private void UpdateMood()
    {
        CharacterRig? rig = Rig;
        if (rig == null)
        {
            return;
        }

        if (statusType == GuestStatusType.MoveOut)
        {
            rig.mood = leavingHappy ? GuestFace.Happy : stormedOff ? GuestFace.Angry : GuestFace.Neutral;
            return;
        }

        rig.mood = statusType != GuestStatusType.Stand || needList == null ? GuestFace.Neutral : needList.curType switch
        {
            WaitType.Green => GuestFace.Neutral,
            WaitType.Yellow => GuestFace.Worried,
            _ => GuestFace.Angry,
        };
    }
}
