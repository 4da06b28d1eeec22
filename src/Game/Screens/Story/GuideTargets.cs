using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Missions;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Story;

/// <summary>
/// What a tutorial step points at: a station in the kitchen, a building on the town map or a button of a window.
/// Steps that only explain point at nothing and are tapped away.
/// </summary>
internal static class GuideTargets
{
    /// <summary>The button a menu step points at, by step: window and path inside it.</summary>
    private static readonly Dictionary<int, (string Win, string Path)> Buttons = new()
    {
        [9] = (WinName.MissionData, "animObj/btnStart"),
        [12] = (WinName.MissionData, "animObj/btnUp"),
        [16] = (WinName.UpGradeTips, "animObj/btnBuy"),
        [41] = (WinName.Main, "btnSign"),
        [42] = (WinName.Main, "btnTurnTable"),
        [43] = (WinName.Main, "rightGroup/btnTask"),
        [44] = (WinName.Main, "rightGroup/btnAchievement"),
        [45] = (WinName.Main, "rightGroup/btnIllustrated"),
    };

    /// <summary>The food the upgrade step offers first (the patties).</summary>
    public const int FirstUpgradeKitchen = 111;

    public static KitchenControl? Station(GuideConf row)
    {
        if (FightScene.Current is not { isActive: true } level)
        {
            return null;
        }

        IReadOnlyList<KitchenControl> stations = level.KitchenControls;
        if (row.hidec == GuideHideC.ThrowAway)
        {
            // The burnt one is the one to clear.
            return stations.FirstOrDefault(k => k.controlType == ControlType.FirePot && k.GetCurStatus()?.stateType == StateType.Bad)
                ?? stations.FirstOrDefault(k => k.controlType == ControlType.FirePot);
        }

        if (row.id == FightScene.GuideRedGuest)
        {
            return stations.FirstOrDefault(k => k.controlType == ControlType.Item && k.Node.ActiveInHierarchy);
        }

        int kitchen = KitchenOf(row);
        if (kitchen == 0 && row.showc == GuideShowC.LastHide
            && GuideComponent.Instance.GetNextId() is int next and > 0 && GuideConfMgr.Instance.TryGetModel(next) is { } following)
        {
            kitchen = KitchenOf(following);
        }

        if (kitchen == 0)
        {
            return null;
        }

        // A kitchen id names several places (the source and its grill slots): point at the one to tap now;
        // a new food is started from its source, an empty grill does nothing when tapped.
        List<KitchenControl> all = stations.Where(k => k.kitchenId == kitchen && k.Node.ActiveInHierarchy).ToList();
        bool done = row.showc == GuideShowC.KitchenComplate;
        return (done ? all.FirstOrDefault(k => k.GetCurStatus()?.stateType == StateType.Complate && k.controlType is ControlType.FirePot or ControlType.SingleFood) : null)
            ?? (done ? null : all.FirstOrDefault(k => k.controlType == ControlType.Food))
            ?? all.FirstOrDefault(k => k.newFoodShowAni is { ActiveSelf: true })
            ?? all.FirstOrDefault(k => k.controlType == ControlType.SingleFood)
            ?? all.FirstOrDefault();
    }

    /// <summary>The town building a step points at (the chapter to open), or null.</summary>
    public static ChapterControl? Building(GuideConf row)
    {
        if (row.showwin != WinName.Main || row.showc != GuideShowC.WinShow || row.group is not { Count: > 0 })
        {
            return null;
        }

        string name = "Chapter" + MissionComponent.Instance.CurChapter.ToString(CultureInfo.InvariantCulture);
        return SceneMgr.Instance.ActiveEngineScene?.FindDeep(name)?.GetComponent<ChapterControl>();
    }

    /// <summary>The widget a menu step points at, or null.</summary>
    public static Node? Widget(GuideConf row)
    {
        WindowMgr w = WindowMgr.Instance;
        if (Buttons.TryGetValue(row.id, out (string Win, string Path) b))
        {
            Node? root = w.GetWindow<WindowBase>(b.Win) is { IsShow: true } win ? win.Root : null;
            return root?.Find(b.Path) ?? root?.FindDeep(b.Path[(b.Path.LastIndexOf('/') + 1)..]);
        }

        // A step ended by a window closing (its own, or the one that brings its group's next step): that window's close button.
        if (ClosingWindow(row) is { } closing && w.GetWindow<WindowBase>(closing) is { IsShow: true, Root: { } shut })
        {
            return shut.Find("animObj/btnClose") ?? shut.FindDeep("btnClose");
        }

        // The level list: the first level of the chapter not passed yet.
        if (row.showwin == WinName.Mission && w.GetWindow<MissionWin>(WinName.Mission) is { IsShow: true, zScroll: { } list })
        {
            int chapter = MissionComponent.Instance.SelectChapter;
            int next = ChapterConfigHepler.Instance.GetMissions(chapter)?.Keys.Order().FirstOrDefault(id => !MissionComponent.Instance.HasPassSomeMission(id)) ?? 0;
            int index = (next % 1000) - 1;
            return index >= 0 && index < list.cacheCells.Count ? list.cacheCells[index].cacheCell?.Node.Find("button") : null;
        }

        // The upgrade list: the first food's cell.
        if (row.showwin == WinName.UpGrade && w.GetWindow<UpGradeWin>(WinName.UpGrade) is { IsShow: true, zScroll: { } upgrades })
        {
            foreach (var rec in upgrades.cacheCells)
            {
                if (rec.cacheCell is UpGradeCell { KitchenId: FirstUpgradeKitchen } cell)
                {
                    return cell.Node.Find("btnIcon") ?? cell.Node;
                }
            }
        }

        // A new prop on the level's details: its slot.
        if (row.showc == GuideShowC.ItemUnLock && w.GetWindow<WindowBase>(WinName.MissionData) is { IsShow: true, Root: { } data }
            && int.TryParse(row.param?.FirstOrDefault(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int prop))
        {
            return data.GetComponentsInChildren<MissionItem>().FirstOrDefault(i => i.itemId == prop)?.Node;
        }

        return null;
    }

    /// <summary>The window whose closing ends <paramref name="row"/>, or null.</summary>
    public static string? ClosingWindow(GuideConf row)
    {
        if (row.hidec == GuideHideC.WinHide)
        {
            return row.showwin;
        }

        return row.hidec == GuideHideC.OnNextShow && row.group is { Count: > 0 } g
            && GuideConfMgr.Instance.TryGetModel(g[0]) is { showc: GuideShowC.WinHide } next ? next.showwin : null;
    }

    private static int KitchenOf(GuideConf row) =>
        row.showc is GuideShowC.KitchenShow or GuideShowC.KitchenComplate && row.param is { Length: > 0 } p
        && int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : 0;
}
