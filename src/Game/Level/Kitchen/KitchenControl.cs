using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>
/// One tappable station of the kitchen: an authored chain of states, targets it passes food to, cooking and burning
/// timers, and the copy of a finished food flown to the customer who takes it. The same object, frozen in a state,
/// is the picture of an order in a customer's bubble.
/// The level scenes bind this class by name and set its authored fields, so it stays the one face: the tap gesture is
/// <see cref="StationTap"/>, what a tap does per role <see cref="StationRoles"/>, the flying copies
/// <see cref="StationFlight"/> and the press and shake effects <see cref="StationJuice"/>. What stays (about 850 lines)
/// is the authored fields, the state machine and the looks, which every one of those reads.
/// </summary>
public sealed class KitchenControl : Component, IWorldPressHandler
{
    /// <summary>Presses this close together (real seconds) are a double tap.</summary>
    public const float DoubleClickTime = 0.25f;

    /// <summary>Sorting layer of flying copies, above every station and customer.</summary>
    public const int SceneFrontLayer = 20;

    public const int SoundNewFood = 5;
    public const int SoundRelease = 6;
    public const int SoundThrowAway = 11;
    public const int SoundMagicDish = 50;

    /// <summary>Prop ids as a level uses them.</summary>
    public const int PropMagicTray = 1;
    public const int PropSpeedCook = 2;
    public const int PropNoBurn = 3;

    /// <summary>Half the kitchen's width in world units (the camera shows x from -5.4 to 5.4).</summary>
    public const float KitchenHalfWidth = 5.4f;

    // Half the new-food mark's width with its outline, world units.
    private const float MarkHalfWidth = 0.45f;

    /// <summary>How long the new-food mark flashes on a station shown for the first time.</summary>
    public const float NewMarkSeconds = 3f;
    public const int PropAutoServe = 5;

    private const float SpeedMarkSeconds = 0.6f;

    private readonly Dictionary<string, Node?> parts = new(StringComparer.Ordinal);
    private List<KitchenControl>? targets;
    private List<KitchenControl>? others;
    private bool listening;

    internal float speedMarkLeft;
    private readonly StationTap tap;
    private readonly StationRoles roles;
    private readonly StationFlight flight;
    private readonly StationJuice juice;

    public KitchenControl()
    {
        tap = new StationTap(this);
        roles = new StationRoles(this);
        flight = new StationFlight(this);
        juice = new StationJuice(this);
    }

    // ---- authored in the level scene ----
    public ControlType controlType;

    /// <summary>Food id of the station in the chapter kitchen table; also its upgrade id.</summary>
    public int kitchenId;

    /// <summary>Food handed out when no state names one; 0 = <see cref="kitchenId"/>.</summary>
    public int foodId;

    /// <summary>Sound played when this station passes a food on.</summary>
    public int addedAudio;

    public KitchenShowLevel? showLevel;

    /// <summary>Names of the stations this one passes food to (an automatic cup: its machine first).</summary>
    public List<string> targetControl = new();

    public List<LevelSprite> levelSprite = new();
    public List<LevelShow> levelShow = new();
    public List<LevelShow> levelHide = new();
    public List<LevelShow> curLevelShow = new();
    public List<LevelShowFromOther> levelShowFromOther = new();

    /// <summary>Name of an object elsewhere in the scene shown with the station and hidden while it is locked.</summary>
    public string hideOutOnHide = "";

    /// <summary>The states; index 0 is the initial one.</summary>
    public List<ControlStatus> status = new();

    /// <summary>Names of the stations tried when a tap on this one does nothing.</summary>
    public List<string> otherSell = new();

    // ---- parts and run-time state ----
    public Node? newFoodShowAni;
    public Node? shakeAni;
    public Node? aniSpeedMake;
    public Node? badTipPos;
    public MakeProgress? makeProgress;
    public KitchenAniCtr? kitchenAniCtr;
    public ControlStatus? curStatus;
    public bool showing;
    public List<int> curIds = new();
    public float moveTime = 0.3f;
    public Node? moveObj;
    public Dictionary<string, Queue<Node>> moveObjPool = new(StringComparer.Ordinal);
    public int curLevel = 1;
    public KitchenConf? conf;
    public KitchenControl? sellFood;
    public IKitchenGuest? sellGuest;
    public bool inited;
    public bool IsNeed;
    public float clickTime = float.NegativeInfinity;
    public Vector2 downScale = new(1.1f, 1.1f);
    public Vector2 upScale = Vector2.One;
    public bool hasDown;
    public Node? scaleRoot;

    /// <summary>The level scene of the running level; set by the scene on entry, cleared on leave.</summary>
    public static IKitchenHost? CurrentHost { get; set; }

    public IKitchenHost? fightScene => CurrentHost;

    /// <summary>The level this station plays in: its mission, props and stock. An order picture outside a level reads the services.</summary>
    public IKitchenHost Level => CurrentHost ?? ServicesHost.Instance;

    /// <summary>The chapter whose tables this station reads.</summary>
    public int Chapter => Level.Chapter;

    /// <summary>The food this station hands on.</summary>
    public int OutPutFood => curStatus is { needId: > 0 } st ? st.GetFoodId() : foodId != 0 ? foodId : kitchenId;

    public MakeProgress? MakeProgress => makeProgress;

    /// <summary>The stations named by <see cref="targetControl"/>, found in the same scene.</summary>
    /// <remarks>A list, not an interface: walked on every tap, and a boxed enumerator is garbage each time.</remarks>
    public List<KitchenControl> TargetControls => targets ??= Resolve(targetControl);

    public List<KitchenControl> OtherSells => others ??= Resolve(otherSell);

    /// <summary>The animation driver of this cup's machine.</summary>
    internal KitchenAniCtr? MachineAniCtr => TargetControls.Count > 0 ? TargetControls[0].kitchenAniCtr : null;

    public override void Awake()
    {
        newFoodShowAni ??= Node.GetChild("NewShow");
        newFoodShowAni?.SetActive(false);

        // A timer always draws above the marks: a mark must never hide how long a food has left.
        if (newFoodShowAni != null && Node.GetChild("Time") is { } time)
        {
            RaiseAbove(time, newFoodShowAni.SortOrder);
        }

        kitchenAniCtr = Node.GetComponent<KitchenAniCtr>();
        scaleRoot = Node.GetChild("Scale") ?? Node;
        badTipPos = Node.GetChild("badTipPos");
    }

    public override void OnDestroy()
    {
        if (listening)
        {
            listening = false;
            EvtManager.Instance.RemoveListener(EvtName.OnNeedLoaded, OnNeedLoaded);
            EvtManager.Instance.RemoveListener(EvtName.OnGuideHide, OnGuideHide);
        }

        curStatus?.Leave();
    }

    // ---- visibility and reset ----

    /// <summary>Decide from the upgrade levels whether the station shows, and set its looks.</summary>
    public bool InitShow()
    {
        if (controlType == ControlType.Lajitong)
        {
            showing = true;
            Node.SetActive(true);
            return false;
        }

        if (controlType == ControlType.Item)
        {
            bool unlocked = Level.PropUnlocked(PropMagicTray) && !(fightScene?.InPlot ?? false);
            showing = unlocked;
            Node.SetActive(unlocked);
            GrantTutorialDishes();
            return true;
        }

        conf = KitchenLookup.Kitchen(Chapter, kitchenId);
        if (conf == null)
        {
            ZLogger.LogWarning($"station '{Node.Name}' names kitchen {kitchenId}, which chapter {Chapter} has no row for");
        }

        bool shown = conf != null && Level.KitchenUnlocked(conf)
            && (showLevel is not { kitchenId: > 0 } || Level.StationLevel(showLevel.kitchenId) >= showLevel.level);
        if (!shown)
        {
            showing = false;
            Node.SetActive(false);
            return false;
        }

        showing = true;
        Node.SetActive(true);
        curLevel = Level.StationLevel(kitchenId);
        foreach (LevelSprite ls in levelSprite)
        {
            int level = ls.kitchenId > 0 ? Level.StationLevel(ls.kitchenId) : curLevel;
            if (ls.sprites.Count < level)
            {
                ZLogger.LogWarning($"station '{Node.Name}' has {ls.sprites.Count} level sprites, level {level} asked");
                continue;
            }

            foreach (string path in ls.targets)
            {
                if (FindPart(path)?.GetComponent<KitchenSprite>() is { } renderer)
                {
                    renderer.SpriteName = ls.sprites[level - 1];
                }
            }
        }

        foreach (LevelShow s in levelShow)
        {
            FindPart(s.target)?.SetActive(curLevel >= s.level);
        }

        foreach (LevelShow s in levelHide)
        {
            FindPart(s.target)?.SetActive(curLevel < s.level);
        }

        foreach (LevelShow s in curLevelShow)
        {
            FindPart(s.target)?.SetActive(curLevel == s.level);
        }

        foreach (LevelShowFromOther s in levelShowFromOther)
        {
            bool on = Level.StationLevel(s.kitchenId) == s.level;
            foreach (string path in s.targets)
            {
                FindPart(path)?.SetActive(on);
            }
        }

        shakeAni = FindPart("ani") ?? Node.FindDeep("ani");
        aniSpeedMake = Node.FindDeep("SpeedMake");
        return true;
    }

    /// <summary>Mark as a picture inside an order bubble: no input, no timers, no sounds.</summary>
    public void SetIsNeed(bool isNeed) => IsNeed = isNeed;

    /// <summary>First call sets the station up; later calls return it to state 0.</summary>
    public void ResetStatus()
    {
        if (!inited)
        {
            Init();
            return;
        }

        if (!showing)
        {
            // A tray kept away during the story comes back once the level proper starts.
            if (controlType == ControlType.Item)
            {
                ShowTray();
            }

            return;
        }

        curIds.Clear();
        makeProgress?.ResetGress();
        if (status.Count > 0)
        {
            EnterStatus(status[0]);
            OnEnterNext(status[0]);
        }

        if (Node.Name == "Jitui")
        {
            StopAnimation();
        }

        if (controlType == ControlType.Item)
        {
            ShowTray();
        }
    }

    /// <summary>The tray shows while its prop is open for this mission and no story runs.</summary>
    private void ShowTray()
    {
        bool unlocked = Level.PropUnlocked(PropMagicTray) && !(fightScene?.InPlot ?? false);
        showing = unlocked;
        Node.SetActive(unlocked);
        if (unlocked)
        {
            UpdateItemData();
            PlayAnimation("SpeedMake");
        }
    }

    private void Init()
    {
        inited = true;
        Node? outer = string.IsNullOrEmpty(hideOutOnHide) ? null : Node.Root.FindDeep(hideOutOnHide);
        if (!InitShow())
        {
            if (controlType != ControlType.Lajitong)
            {
                outer?.SetActive(false);
                return;
            }
        }

        outer?.SetActive(true);
        IsNeed = false;
        Node sr = scaleRoot ?? Node;

        // Pressed, a station squats: wider and lower, like something pushed down.
        downScale = new Vector2(1.08f * sr.LocalScale.X, 0.9f * sr.LocalScale.Y);
        upScale = sr.LocalScale;
        curIds.Clear();
        makeProgress = Node.GetChild("Time")?.GetComponent<MakeProgress>();
        makeProgress?.Init(this);
        moveTime = 0.3f;
        moveObjPool.Clear();
        foreach (ControlStatus st in status)
        {
            st.Init(this);
        }

        if (status.Count > 0)
        {
            EnterStatus(status[0]);
        }

        if (controlType == ControlType.Item && showing)
        {
            UpdateItemData();
        }

        if (!listening)
        {
            listening = true;
            EvtManager.Instance.AddListener(EvtName.OnNeedLoaded, OnNeedLoaded);
            EvtManager.Instance.AddListener(EvtName.OnGuideHide, OnGuideHide);
        }
    }

    // ---- states ----

    public ControlStatus? GetCurStatus() => curStatus;

    /// <summary>Cooking time of the current food: the state's own, else the station row's at its level (0 without three make times).</summary>
    public float GetMakeTime()
    {
        float t = curStatus?.GetMakeTime() ?? 0f;
        if (t > 0f)
        {
            return t;
        }

        return conf?.MakeTimeAt(curLevel) ?? 0f;
    }

    public bool CanAddFood(int addFoodId) =>
        showing && curStatus is { stateType: StateType.Start } && !curIds.Contains(addFoodId);

    public void AddFood(int addFoodId)
    {
        if (!curIds.Contains(addFoodId))
        {
            curIds.Add(addFoodId);
        }
    }

    /// <summary>A food arrives: enter the first state it completes.</summary>
    public bool ChangeStatus(int addId)
    {
        if (!showing)
        {
            return false;
        }

        foreach (ControlStatus st in status)
        {
            if (st.CanAth(curIds, addId))
            {
                curIds.Add(addId);
                EnterStatus(st);
                OnEnterNext(st);
                return true;
            }
        }

        return false;
    }

    public bool ChangeByIdAndType(int needid, StateType type)
    {
        foreach (ControlStatus st in status)
        {
            if (st.stateType == type && st.MatchId(needid))
            {
                EnterStatus(st);
                OnEnterNext(st);
                return true;
            }
        }

        return false;
    }

    public bool ChangeByAndType(StateType type)
    {
        if (!showing)
        {
            return false;
        }

        foreach (ControlStatus st in status)
        {
            if (st.stateType == type)
            {
                EnterStatus(st);
                OnEnterNext(st);
                return true;
            }
        }

        return false;
    }

    public void ChangeNextStatus()
    {
        if (!showing || status.Count == 0)
        {
            return;
        }

        int next = curStatus?.nextStatus ?? 0;
        if (next < 0 || next >= status.Count)
        {
            ZLogger.LogWarning($"station '{Node.Name}': state {curStatus?.stateId} leads to index {next}, which it does not have");
            next = 0;
        }

        ControlStatus st = status[next];
        EnterStatus(st);
        OnEnterNext(st);
    }

    public void ChangeStartStatus()
    {
        curIds.Clear();
        if (status.Count > 0)
        {
            EnterStatus(status[0]);
            OnEnterNext(status[0]);
        }
    }

    /// <summary>Freeze a bubble picture in the finished state of an order id.</summary>
    public bool ChangeStatusByIds(int needId)
    {
        foreach (ControlStatus st in status)
        {
            st.Init(this);
        }

        foreach (ControlStatus st in status)
        {
            if (st.stateType == StateType.Complate && st.MatchId(needId))
            {
                EnterStatus(st);
                return true;
            }
        }

        return false;
    }

    /// <summary>Enter state <paramref name="index"/> without its after-entry step.</summary>
    public void ChangeStatusByStatusId(int index)
    {
        if (index >= 0 && index < status.Count)
        {
            EnterStatus(status[index]);
        }
    }

    public void OnMakeEnd() => ChangeNextStatus();

    /// <summary>On a bubble picture: does the tapped station's food match it?</summary>
    public bool MatchControl(KitchenControl kitchen) =>
        kitchen.controlType == ControlType.Item
        || (kitchen.kitchenId == kitchenId && kitchen.curStatus != null && curStatus != null && kitchen.curStatus.stateId == curStatus.stateId);

    public int GetGold() => curStatus?.GetGold() ?? 0;

    internal void EnterStatus(ControlStatus st)
    {
        curStatus?.Leave();
        st.control ??= this;
        curStatus = st;
        st.Enter();
    }

    private void OnEnterNext(ControlStatus st)
    {
        switch (st.stateType)
        {
            case StateType.Start:
                curIds.Clear();
                break;
            case StateType.Make:
                if (controlType == ControlType.AutoFood)
                {
                    makeProgress?.SetMakeTime(TargetControls.Count > 0 ? TargetControls[0].GetMakeTime() : 0f, false);
                }
                else if (controlType is ControlType.Machine or ControlType.Pot or ControlType.FirePot)
                {
                    makeProgress?.SetMakeTime(GetMakeTime(), false);
                }

                break;
            case StateType.Complate:
                OnComplate(st);
                break;
            case StateType.Bad:
                fightScene?.OnFailType(FailType.Bad, TipPosition, null);
                if (KitchenHooks.NextGuide() == 23)
                {
                    KitchenHooks.ShowGuide?.Invoke(23);
                }
                else if (!DataUtils.HasKey(PlayerPrefKey.BurnHintShown) && KitchenHooks.OnFirstBurn is { } firstBurn)
                {
                    DataUtils.SaveData(PlayerPrefKey.BurnHintShown, 1);
                    firstBurn(new System.Numerics.Vector2(TipPosition.X, TipPosition.Y));
                }

                break;
            case StateType.MakeVariant:
                if (controlType == ControlType.FirePot)
                {
                    makeProgress?.SetMakeTime(GetMakeTime(), true);
                }

                KitchenHooks.OnKitchenComplate?.Invoke(kitchenId, st.GetFoodId());
                break;
        }
    }

    private void OnComplate(ControlStatus st)
    {
        switch (controlType)
        {
            case ControlType.SingleFood:
            case ControlType.Bowl:
                StartShake();
                break;
            case ControlType.Machine:
                int output = OutPutFood;
                foreach (KitchenControl target in TargetControls)
                {
                    if (target.CanAddFood(output))
                    {
                        target.AddFood(output);
                        target.ChangeNextStatus();
                    }
                }

                curIds.Clear();
                break;
            case ControlType.FirePot:
                if (Level.HasProp(PropNoBurn))
                {
                    makeProgress?.SetSafe();
                }
                else
                {
                    makeProgress?.SetBadTime(st.GetBadTime());
                }

                break;
        }

        KitchenHooks.OnKitchenComplate?.Invoke(kitchenId, st.GetFoodId());
    }

    // ---- input ----

    /// <summary>A touch went down on this station's collider: it squashes now.</summary>
    public void OnWorldPointerDown(PointerEventData data) => Press();

    /// <summary>A touch ended over this station's collider: a pressed station acts.</summary>
    public void OnWorldPointerUp(PointerEventData data) => Release();

    /// <summary>Every frame of play: timers and the auto-serve prop.</summary>
    public override void Update()
    {
        Animate(EngineTime.DeltaTime);
        if (IsNeed || Node.IsDestroyed || fightScene is not { Fighting: true })
        {
            return;
        }

        if (PauseState.Instance.IsPaused)
        {
            return;
        }

        makeProgress?.UpdateGress();
        TryAutoSell();
    }

    // ---- taps, roles, flying copies and juice: each job in its own class ----

    /// <summary>A whole tap (press and release) as the player makes it; true when it moved, served or threw a food.</summary>
    public bool OnTap() => tap.OnTap();

    /// <summary>A tap from the station's key: as a touch, but the pointer may rest anywhere, over the HUD too.</summary>
    public bool KeyTap() => tap.KeyTap();

    /// <summary>A touch began on the station.</summary>
    public bool Press()
    {
        // The new-food mark has done its job once the station is used; it must not sit over a timer.
        newFoodShowAni?.SetActive(false);
        return tap.Press();
    }

    /// <summary>A touch ended on the station.</summary>
    public void Release() => tap.Release();

    public bool IgnoreClick() => tap.IgnoreClick();



    public bool SellOther() => roles.SellOther();

    /// <summary>What a single tap does, by role; false when nothing happened.</summary>
    public bool OnSingleClick() => roles.OnSingleClick();

    /// <summary>
    /// A second press within <see cref="DoubleClickTime"/>: a finished bowl, a burnt grill food or anything on a plate
    /// goes to the trash (a plate holding a dish nobody orders would otherwise be lost for the level).
    /// </summary>
    public bool OnDoubleClick() => roles.OnDoubleClick();

    internal bool PutOnGrill(int food, bool speed) => roles.PutOnGrill(food, speed);



    /// <summary>
    /// Start a machine's run, or with the speed prop fill its targets at once without running. Filling also records the
    /// machine's food on the target, so a bowl filled that way still takes its toppings.
    /// </summary>
    public static bool MachineMake(KitchenControl kitchen) => StationRoles.MachineMake(kitchen);

    /// <summary>Throw the current food into the trash.</summary>
    public void ThrowAway() => roles.ThrowAway();

    internal void TryAutoSell() => roles.TryAutoSell();

    /// <summary>Fly a copy of the station as it looks now to <paramref name="target"/>.</summary>
    public void MoveControl(Node target, Action? callback) => flight.MoveControl(target, callback);

    /// <summary><see cref="OnFoodSell"/> as a callback, made once: every serve hands it to the flight.</summary>
    internal Action OnFoodSellAction => onFoodSell ??= OnFoodSell;

    private Action? onFoodSell;

    internal void OnFoodSell() => flight.OnFoodSell();


    internal void StartScale(Vector2 to) => juice.StartScale(to);

    /// <summary>The station's size at rest; its press squash is worked out from it, so a grown station squashes as much.</summary>
    public void SetRestScale(Vector2 scale)
    {
        juice.StopScale();
        Node.LocalScale = scale;
        if (scaleRoot == null || ReferenceEquals(scaleRoot, Node))
        {
            downScale = new Vector2(1.08f * scale.X, 0.9f * scale.Y);
            upScale = scale;
        }
    }

    internal void StartShake() => juice.StartShake();

    internal void Animate(float dt) => juice.Animate(dt);

    // ---- props, revives, pause, marks ----

    /// <summary>Show the prop-1 stock: states 0..3 hold an empty tray up to three dishes.</summary>
    public void UpdateItemData()
    {
        KitchenHooks.UpdateItemCount?.Invoke();
        ChangeStatusByStatusId(Math.Min(Level.PropStock(PropMagicTray), 3));
    }

    /// <summary>Revive after a burn: the grill food is whole again and its burn timer restarts.</summary>
    public void ReLiveBad()
    {
        if (!showing || controlType != ControlType.FirePot || curStatus == null)
        {
            return;
        }

        if (curStatus.stateType == StateType.Complate)
        {
            makeProgress?.SetBadTime(curStatus.GetBadTime());
        }
        else if (curStatus.stateType == StateType.Bad)
        {
            makeProgress?.SetBadTime(curStatus.GetBadTime());
            int need = curStatus.needId;
            foreach (ControlStatus st in status)
            {
                if (st.stateType == StateType.Complate && st.MatchId(need))
                {
                    // Entered without its after-entry step so the burn timer just set keeps running.
                    EnterStatus(st);
                    break;
                }
            }
        }
    }

    public void Pause()
    {
        kitchenAniCtr?.PauseAni();
        curStatus?.Pause();
    }

    public void Resume()
    {
        kitchenAniCtr?.ResumeAni();
        curStatus?.Resume();
    }

    /// <summary>
    /// Puts the new-food mark at the right corner, where this station's own timer goes (it never runs while the mark
    /// shows), unless that is past the kitchen's side: at the left corner it sat on the left neighbour's timer.
    /// </summary>
    public void PlaceMark()
    {
        if (newFoodShowAni == null)
        {
            return;
        }

        Vector2 at = newFoodShowAni.LocalPosition;
        float x = MathF.Abs(at.X);
        if (Node.Position.X + x + MarkHalfWidth > KitchenHalfWidth)
        {
            x = -x;
        }

        newFoodShowAni.LocalPosition = new Vector2(x, at.Y);
    }

    private static void RaiseAbove(Node node, int order)
    {
        node.SortOrder = Math.Max(node.SortOrder, order + 1);
        foreach (Node c in node.Children)
        {
            RaiseAbove(c, order);
        }
    }

    /// <summary>The one-time new-food mark, remembered under the station object's name.</summary>
    public void ShowUpTip()
    {
        if (newFoodShowAni == null || DataUtils.HasKey(Node.Name))
        {
            return;
        }

        if ((showLevel?.level ?? 0) < 2)
        {
            KitchenHooks.OnFoodNewShow?.Invoke(kitchenId);
        }

        PlaySound(SoundNewFood);
        PlaceMark();
        newFoodShowAni.SetActive(true);
        Node mark = newFoodShowAni;
        TimerMgr.Instance?.AddTimer(NewMarkSeconds, () =>
        {
            if (!mark.IsDestroyed)
            {
                mark.SetActive(false);
            }
        });
        DataUtils.SaveData(Node.Name, 1);
    }

    public void PlayAnimation(string name) => kitchenAniCtr?.PlayAnimation(name);

    public void StopAnimation() => kitchenAniCtr?.StopAnimation();

    public void PlayAnimator(string name) => kitchenAniCtr?.PlayAnimator(name);

    public void ResetTrigger(string name) => kitchenAniCtr?.ResetTrigger(name);

    public void AddDelayTrigger(string name) => kitchenAniCtr?.AddDelayTrigger(name);

    public void PlayStatusAni(ControlStatus st) => kitchenAniCtr?.OnEnterStatus(st);

    /// <summary>Flash the speed-cooking effect.</summary>
    public void PlayeSpeedMake()
    {
        if (aniSpeedMake == null)
        {
            return;
        }

        aniSpeedMake.SetActive(true);
        speedMarkLeft = SpeedMarkSeconds;
    }

    internal IAudioChannel? PlaySound(int id)
    {
        if (id == 0)
        {
            return null;
        }

        return KitchenHooks.PlaySound != null ? KitchenHooks.PlaySound(id) : SoundMgr.Instance?.PlaySound(id);
    }

    // ---- parts ----

    /// <summary>A part below the station by path, looked up once.</summary>
    public Node? FindPart(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!parts.TryGetValue(path, out Node? node) || node is { IsDestroyed: true })
        {
            node = Node.Find(path);
            parts[path] = node;
            if (node == null)
            {
                ZLogger.LogWarning($"station '{Node.Name}' has no part '{path}'");
            }
        }

        return node;
    }

    /// <summary>True for a part that only shows from an upgrade level the station has not reached.</summary>
    internal bool IsLockedLevelPart(string path)
    {
        foreach (LevelShow s in levelShow)
        {
            if (s.target == path && curLevel < s.level)
            {
                return true;
            }
        }

        return false;
    }

    internal Vector3 TipPosition
    {
        get
        {
            Vector2 p = (badTipPos ?? Node).Position;
            return new Vector3(p, 0);
        }
    }

    private List<KitchenControl> Resolve(List<string> names)
    {
        var list = new List<KitchenControl>(names.Count);
        Node root = Node.Root;
        foreach (string name in names)
        {
            KitchenControl? k = (root.Name == name ? root : root.FindDeep(name))?.GetComponent<KitchenControl>();
            if (k == null)
            {
                ZLogger.LogWarning($"station '{Node.Name}' names '{name}', which is no station of its scene");
                continue;
            }

            list.Add(k);
        }

        return list;
    }

    private void GrantTutorialDishes()
    {
        if (KitchenHooks.GuideComplated?.Invoke(26) ?? true)
        {
            return;
        }

        string mission = Level.Mission.ToString(CultureInfo.InvariantCulture);
        if (KitchenHooks.GuideParam?.Invoke(26) == mission && Level.PropStock(PropMagicTray) == 0)
        {
            Level.GrantProp(PropMagicTray, 3);
        }
    }

    private void OnNeedLoaded(object[] datas)
    {
        if (controlType == ControlType.Item && showing)
        {
            KitchenHooks.OnMissionItemUnLock?.Invoke(PropMagicTray);
        }
    }

    private void OnGuideHide(object[] datas)
    {
        if (datas.Length > 0 && datas[0] is int id && id == 51 && Node.Name == "Jitui")
        {
            PlayAnimation("GuideTip");
        }
    }

}
