/*
 * Counts down a station's cooking time and then its burn time, and tells the station when either
 * runs out. SetMakeTime and SetBadTime start a timer, UpdateGress advances both, and the remaining
 * share is written as an angle into the pie's material for ProgressRing to draw. Switches queued
 * with AddMakeTimeChange enter their cells as the cooking passes their share of the time, and the
 * rest run when it ends. A timer at 0 is idle, and ResetGress returns everything to that state.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>A station's cooking and burn timers, drawn as pies, with switches queued part-way through the cooking.</summary>
public sealed class MakeProgress : Component
{
    public Node? badGress;
    public Node? makeGress;
    public Node? makeVariantGress;
    public Node? safeTip;
    public Material? badMaterial;
    public Material? makeMaterial;
    public Material? makeVariantMaterial;

    public float makeTime;
    public float TotalMakeTime;
    public float badTime;
    public float TotalBadTime;

    /// <summary>A done food turns to the burn warning only this many seconds before it burns.</summary>
    public const float WarnSeconds = 2.5f;

    /// <summary>True while the burn timer shows its warning (the last seconds before the food burns).</summary>
    public bool BurnWarning => badTime > 0f && badTime <= WarnSeconds;

    private ProgressRing? badRing;

    public Node? tmpMakeGress;
    public Material? tmpMakeMaterial;

    public KitchenControl? control;
    public bool init;

    /// <summary>
    /// Switches not yet run, in the order they were added; ta is the first of them, or null when
    /// none is left.
    /// </summary>
    public List<TimeAction> actions = new();
    public TimeAction? ta;
    /// <summary>
    /// Keyed by list identity, not content: two equal lists get separate entries. ResetGress leaves
    /// it filled, so entries are reused by later cookings.
    /// </summary>
    private readonly Dictionary<List<StatusCell>, TimeAction> keptActions = new(ReferenceEqualityComparer.Instance);

    public override void Awake() => CacheComponent();

    public void Init(KitchenControl kitchen)
    {
        control = kitchen;
        CacheComponent();
    }

    /// <summary>Start the cooking timer; a make time of 0 or less completes at once (a food without make times must not hang).</summary>
    public void SetMakeTime(float t, bool variant)
    {
        // Must come before the timer is set: its first run ends in ResetGress, which would zero
        // the new time and clear the queue.
        CacheComponent();
        TotalMakeTime = makeTime = t;
        makeVariantGress?.SetActive(variant);
        makeGress?.SetActive(!variant);
        tmpMakeGress = variant ? makeVariantGress : makeGress;
        tmpMakeMaterial = variant ? makeVariantMaterial : makeMaterial;
        tmpMakeMaterial?.SetFloat(ProgressRing.AngleName, 360f);
        safeTip?.SetActive(false);
        // UpdateGress only finishes a timer it finds above 0, so a time of 0 has to be finished
        // here.
        if (t <= 0f)
        {
            makeTime = 0f;
            FinishMake();
        }
    }

    public void SetBadTime(float t)
    {
        CacheComponent();
        TotalBadTime = badTime = t;
        badMaterial?.SetFloat(ProgressRing.AngleName, 360f);
        badGress?.SetActive(true);
        // Sets the ring's look before the first tick: 6 seconds start as done, 2 seconds start
        // with the warning.
        ShowWarning();
        safeTip?.SetActive(false);
    }

    /// <summary>Show the cannot-burn mark instead of any pie.</summary>
    public void SetSafe()
    {
        CacheComponent();
        makeGress?.SetActive(false);
        makeVariantGress?.SetActive(false);
        badGress?.SetActive(false);
        safeTip?.SetActive(true);
    }

    public void ResetGress()
    {
        makeTime = 0f;
        badTime = 0f;
        makeGress?.SetActive(false);
        makeVariantGress?.SetActive(false);
        badGress?.SetActive(false);
        safeTip?.SetActive(false);
        actions.Clear();
        ta = null;
    }

    /// <summary>Advance both timers by this frame's time.</summary>
    public void UpdateGress() => UpdateGress(EngineTime.DeltaTime);

    public void UpdateGress(float dt)
    {
        if (makeTime > 0f)
        {
            makeTime -= dt;
            // Degrees still to go: with 2 of 8 seconds left, 2 / 8 * 360 = 90. The clamp keeps the
            // last, overshooting frame at 0.
            tmpMakeMaterial?.SetFloat(ProgressRing.AngleName, Math.Max(0f, makeTime) / TotalMakeTime * 360f);
            ApplyDueSwitches();
            if (makeTime <= 0f)
            {
                FinishMake();
            }
        }

        // Runs after the cooking part, so a burn time started by FinishMake already loses this
        // frame's dt.
        if (badTime > 0f)
        {
            badTime -= dt;
            badMaterial?.SetFloat(ProgressRing.AngleName, Math.Max(0f, badTime) / TotalBadTime * 360f);
            ShowWarning();
            if (badTime <= 0f)
            {
                // The timer is cleared and its pie hidden before the station is told, so a timer
                // started by the next status is not wiped.
                badTime = 0f;
                badGress?.SetActive(false);
                control?.ChangeNextStatus();
            }
        }
    }

    private void ShowWarning()
    {
        if (badRing != null)
        {
            badRing.warning = BurnWarning;
        }
    }

    /// <summary>
    /// t is a share of the total make time, not seconds: 0.5 on an 8 second cooking falls due after
    /// 4. Only the head of the queue is tested, so add switches in rising t; a later one waits for
    /// those before it.
    /// </summary>
    public void AddMakeTimeChange(float t, List<StatusCell> cells)
    {
        // A switch never changes once queued, so the one made for these cells serves every later cooking too.
        if (!keptActions.TryGetValue(cells, out TimeAction? action) || action.t != t)
        {
            action = new TimeAction { t = t, ac = cells };
            keptActions[cells] = action;
        }

        actions.Add(action);
        ta ??= action;
    }

    public override void OnDestroy()
    {
        actions.Clear();
        ta = null;
    }

    private void FinishMake()
    {
        makeTime = 0f;
        // Switches still waiting, such as after one long frame, are entered before the station
        // hears that the make has ended.
        ApplyDueSwitches(all: true);
        tmpMakeGress?.SetActive(false);
        control?.OnMakeEnd();
    }

    private void ApplyDueSwitches(bool all = false)
    {
        while (ta != null && (all || TotalMakeTime - makeTime >= TotalMakeTime * ta.t))
        {
            TimeAction due = ta;
            // Dequeued before its cells are entered, so a cell that resets or refills the queue
            // does not meet this switch again.
            actions.Remove(due);
            ta = actions.Count > 0 ? actions[0] : null;
            if (control != null)
            {
                foreach (StatusCell cell in due.ac)
                {
                    cell.Enter(control);
                }
            }
        }
    }

    private void CacheComponent()
    {
        if (init)
        {
            return;
        }

        init = true;
        // Nodes and materials assigned beforehand are kept; only the empty ones are looked up by
        // child name.
        badGress ??= Node.GetChild("badGress");
        makeGress ??= Node.GetChild("makeGress");
        makeVariantGress ??= Node.GetChild("makeVariantGress");
        safeTip ??= Node.GetChild("safeTip");
        badMaterial ??= PieOf(badGress);
        badRing ??= (badGress?.GetChild("material") ?? badGress)?.GetComponent<ProgressRing>();
        makeMaterial ??= PieOf(makeGress);
        makeVariantMaterial ??= PieOf(makeVariantGress);
        ResetGress();
    }

    /// <summary>
    /// The ring may sit on a "material" child or on the node itself; null when neither applies.
    /// </summary>
    private static Material? PieOf(Node? gress) =>
        (gress?.GetChild("material") ?? gress)?.GetComponent<ProgressRing>()?.Material;
}
