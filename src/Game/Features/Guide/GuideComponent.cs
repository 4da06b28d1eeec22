using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Features.Guide;

/// <summary>
/// The tutorial's state machine: single steps started by triggers (windows, stations, story dialogs) or by id,
/// chained into groups; a completed group is stored and never offered again.
/// </summary>
public sealed class GuideComponent : Singleton<GuideComponent>
{
    public const string GuideKey = "guidekey_{0}";

    /// <summary>Global row whose param "1" turns the tutorial on.</summary>
    public const int SwitchRow = 1022;

    public bool Switch;
    public List<int> complateGroup = new();
    public GuideConf[] configs = Array.Empty<GuideConf>();
    public GuideConf? curGuide;
    public List<int>? curGroupIds;
    public int curGroupId;
    public int nextIndex = -1;

    private GuideComponent()
    {
    }

    /// <summary>Opens and closes the guide window (bound by the game root).</summary>
    public static Action<GuideConf>? OpenWin { get; set; }

    public static Action? CloseWin { get; set; }

    public static string KeyOf(int id) => string.Format(CultureInfo.InvariantCulture, GuideKey, id);

    protected override void Init()
    {
        Switch = GlobalConfMgr.Instance.GetParam(SwitchRow).Trim() == "1";
        configs = GuideConfMgr.Instance.GetAllModel();
        complateGroup = configs.Where(c => DataUtils.HasKey(KeyOf(c.id))).Select(c => c.id).ToList();
        nextIndex = -1;
        EvtManager.Instance.AddListener(EvtName.OnWinShow, OnWinShow);
        EvtManager.Instance.AddListener(EvtName.OnWinHide, OnWinHide);
    }

    /// <summary>Completed: in the list, or stored since the list was read (another part of the game wrote it).</summary>
    private readonly Dictionary<int, string> stepKeys = new();

    private bool Done(int id)
    {
        if (complateGroup.Contains(id))
        {
            return true;
        }

        // Asked for every step on every finished food: the key is made once per step.
        if (!stepKeys.TryGetValue(id, out string? key))
        {
            key = KeyOf(id);
            stepKeys[id] = key;
        }

        if (DataUtils.HasKey(key))
        {
            complateGroup.Add(id);
            return true;
        }

        return false;
    }

    private bool GroupRunning => curGroupIds != null && nextIndex >= 0 && nextIndex < curGroupIds.Count;

    public bool Showing() => curGuide != null;

    public bool Complated(int guideId) => !Switch || Done(guideId);

    public int GetNextId() => GroupRunning ? curGroupIds![nextIndex] : 0;

    public void Show(int id, bool gm = false)
    {
        if (Switch && GuideConfMgr.Instance.TryGetModel(id) is { } row)
        {
            Show(row, gm);
        }
    }

    private bool Show(GuideConf row, bool gm)
    {
        if (curGuide is { hidec: GuideHideC.OnNextShow })
        {
            Hide();
        }

        if (row.guidetype == 2 && !gm && (!GroupRunning || curGroupIds![nextIndex] != row.id))
        {
            return false;
        }

        if (GroupRunning)
        {
            nextIndex++;
            if (nextIndex >= curGroupIds!.Count)
            {
                nextIndex = -1;
                curGroupIds = null;
            }
        }
        else
        {
            curGroupIds = row.group is { Count: > 0 } g ? g.ToList() : null;
            curGroupId = row.id;
            nextIndex = curGroupIds != null ? 0 : -1;
        }

        curGuide = row;
        ZLogger.Log("tutorial step " + row.id.ToString(CultureInfo.InvariantCulture));
        OpenWin?.Invoke(row);
        return true;
    }

    public void Hide()
    {
        if (curGuide is not { } step)
        {
            return;
        }

        if (step.end && !complateGroup.Contains(curGroupId))
        {
            complateGroup.Add(curGroupId);
            DataUtils.SaveData(KeyOf(curGroupId), 1);
        }

        curGuide = null;
        CloseWin?.Invoke();
        EvtManager.Instance.DispatchEvent(EvtName.OnGuideHide, new object[] { step.id });
        if (GroupRunning && GuideConfMgr.Instance.TryGetModel(curGroupIds![nextIndex]) is { showc: GuideShowC.LastHide } next)
        {
            Show(next, false);
        }
    }

    /// <summary>Offer the rows a trigger may start, in table order; the first one shown ends the scan.</summary>
    private bool Scan(Func<GuideConf, bool> test, bool endCurrent = false) => Scan(test, static (row, t) => t(row), endCurrent);

    // With the test's values passed in, so a test asked on every finished food needs no closure.
    private bool Scan<T>(T state, Func<GuideConf, T, bool> test, bool endCurrent = false)
    {
        if (!Switch)
        {
            return false;
        }

        foreach (GuideConf row in configs)
        {
            // The step on screen is not offered again: a second grill finishing must not end it.
            if (Done(row.id) || (GroupRunning && row.id == curGroupId) || row.id == curGuide?.id)
            {
                continue;
            }

            bool offered = GroupRunning ? row.guidetype == 2 && curGroupIds!.Contains(row.id) : row.guidetype == 1;
            if (!offered || !test(row, state))
            {
                continue;
            }

            if (endCurrent)
            {
                Hide();
            }

            if (Show(row, false))
            {
                return true;
            }
        }

        return false;
    }

    private static string Mission => MissionComponent.Instance.SelectMission.ToString(CultureInfo.InvariantCulture);

    // The parameter is this number as written (the same test as comparing with its text), without making the text.
    private static bool Reads(string? text, int number)
    {
        Span<char> digits = stackalloc char[12];
        return text != null && number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture) && text.AsSpan().SequenceEqual(digits[..n]);
    }

    private static string? P(GuideConf row, int i) => row.param is { } p && p.Length > i ? p[i].Trim() : null;

    private static int Count(GuideConf row) => row.param?.Length ?? 0;

    public void OnWinShow(object[] data)
    {
        if (data.Length == 0 || data[0] is not string w || w == WinName.Guide)
        {
            return;
        }

        Scan(row => row.showwin == w && row.showc switch
        {
            GuideShowC.WinShow => Count(row) == 0 || P(row, 0) == Mission,
            GuideShowC.WinShowCurMission => Count(row) == 0 || PassedTest(P(row, 0)),
            GuideShowC.FunctionUnlock => int.TryParse(P(row, 0), out int f) && (FunctionUnlocked?.Invoke(f) ?? true),
            _ => false,
        });

        // The upgrade list offers its first upgrade as it opens.
        if (w == WinName.UpGrade)
        {
            ShowSpecialGuide15();
        }
    }

    public void OnWinHide(object[] data)
    {
        if (data.Length == 0 || data[0] is not string w || w == WinName.Guide)
        {
            return;
        }

        if (curGuide is { hidec: GuideHideC.WinHide } cur && cur.showwin == w)
        {
            Hide();
        }

        Scan(row => row.showc == GuideShowC.WinHide && row.showwin == w && (Count(row) == 0 || (Count(row) == 1 && P(row, 0) == Mission)));

        // An upgrade tip closed without buying: the list offers it again.
        if (w == WinName.UpGradeTips)
        {
            ShowSpecialGuide15();
        }
    }

    public void OnPlotEnd(string plotId) => Scan(row => row.showc == GuideShowC.PlotEnd && P(row, 0) == plotId);

    public void OnKitchenComplate(int kitchenId, int foodid)
    {
        Scan((kitchenId, foodid), static (row, done) =>
        {
            if (row.showc != GuideShowC.KitchenComplate || Count(row) < 2 || !int.TryParse(P(row, 0), out int k) || k == 0)
            {
                return false;
            }

            int mission = MissionComponent.Instance.SelectMission;
            return Count(row) == 3
                ? Reads(P(row, 2), mission) && done.kitchenId == k && Reads(P(row, 1), done.foodid)
                : Reads(P(row, 1), mission) && (k == done.kitchenId || k == done.foodid);
        }, endCurrent: curGuide != null);
    }

    // Asked each time an order bubble is filled while the magic tray shows: no closure, the number compared as written.
    public bool OnMissionItemUnLock(int id) =>
        Scan(id, static (row, item) => row.showc == GuideShowC.ItemUnLock && Reads(P(row, 0), item), endCurrent: curGuide != null);

    public void OnFoodNewShow(int kitchenId) => Scan(row =>
        row.showc == GuideShowC.KitchenShow && P(row, 0) == kitchenId.ToString(CultureInfo.InvariantCulture) && P(row, 1) == Mission, endCurrent: curGuide != null);

    public void OnThrowAway(int id)
    {
        if (curGuide is { hidec: GuideHideC.ThrowAway })
        {
            Hide();
        }
    }

    /// <summary>
    /// A town step is waiting. A newly opened feature counts too: its step comes as the town shows, and the arrival
    /// pop-ups would otherwise cover it (or it them).
    /// </summary>
    public bool HasGuideWhenMainScene() => Switch && configs.Any(row =>
        row.guidetype == 1 && !Done(row.id) && row.showwin == WinName.Main
        && ((row.showc == GuideShowC.WinShowCurMission && (Count(row) == 0 || PassedTest(P(row, 0))))
            || (row.showc == GuideShowC.WinShow && (Count(row) == 0 || P(row, 0) == Mission))
            || (row.showc == GuideShowC.FunctionUnlock && int.TryParse(P(row, 0), out int f) && (FunctionUnlocked?.Invoke(f) ?? true))));

    public void ShowSpecialGuide15()
    {
        if (Switch && curGuide == null && GetNextId() == 0 && (KitchenLevel?.Invoke(1, 111) ?? 1) == 1 && Done(12) && !Done(15)
            && GuideConfMgr.Instance.TryGetModel(15) is { } row && P(row, 0) == Mission)
        {
            Show(row, false);
        }
    }

    /// <summary>Feature unlocked (bound by the game root; open when unbound).</summary>
    public static Func<int, bool>? FunctionUnlocked { get; set; }

    /// <summary>Upgrade level of (chapter, kitchen).</summary>
    public static Func<int, int, int>? KitchenLevel { get; set; }

    private static bool PassedTest(string? p) =>
        int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m)
        && MissionComponent.Instance.GetPassMissionNum(m / 1000) == m % 1000;
}
