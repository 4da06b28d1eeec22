using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Features.Story;

/// <summary>
/// Which story plots are completed, and the book's lists of characters and their plots. A completed plot unlocks its
/// character, who from then on also comes as an ordinary customer.
/// </summary>
public sealed class PlotComponent : Singleton<PlotComponent>
{
    public const string PlotScheduleKey = "plotschedulekey_{0}";

    /// <summary>Global row whose param "1" turns the plots on.</summary>
    public const int SwitchRow = 1025;

    public bool Switch;
    public List<int> plotSchedule = new();
    public List<int> plotRole = new();
    public Dictionary<int, List<int>> rolePlots = new();
    public List<int> rolePlotList = new();
    public List<int> allRoleList = new();

    private PlotComponent()
    {
    }

    /// <summary>Every plot character's guest id (locked or not).</summary>
    public IEnumerable<int> PlotRoles => PlotConfMgr.Instance.GetAllModel().Where(p => p.role != 0).Select(p => p.role).Distinct();

    public static string KeyOf(int plotId) => string.Format(CultureInfo.InvariantCulture, PlotScheduleKey, plotId);

    protected override void Init()
    {
        Switch = GlobalConfMgr.Instance.GetParam(SwitchRow).Trim() == "1";
        foreach (PlotConf p in PlotConfMgr.Instance.GetAllModel())
        {
            if (DataUtils.HasKey(KeyOf(p.id)))
            {
                plotSchedule.Add(p.id);
                if (p.role != 0 && !plotRole.Contains(p.role))
                {
                    plotRole.Add(p.role);
                }
            }
        }

        UpdateRolePlots();
    }

    /// <summary>The first not completed plot of that mission and kind; none while plots are switched off.</summary>
    public PlotConf? GetPlot(int missionId, int attach)
    {
        if (!Switch)
        {
            return null;
        }

        return PlotConfMgr.Instance.GetAllModel().FirstOrDefault(p => p.attach == attach && p.mission == missionId && !PlotComplated(p.id));
    }

    public bool PlotComplated(int plotid) => plotSchedule.Contains(plotid);

    public bool RoleUnLock(int roleid) => plotRole.Contains(roleid);

    /// <summary>A guest may visit as a customer unless it is a story character whose plot is not done yet.</summary>
    public bool GuestAllowed(int guestId) => RoleUnLock(guestId) || !PlotRoles.Contains(guestId);

    public void OnPlotComplate(PlotConf plot)
    {
        if (PlotComplated(plot.id))
        {
            return;
        }

        // Stored first: a plot whose food was served never comes back, even if the game stops right after.
        DataUtils.SaveData(KeyOf(plot.id), 1);
        plotSchedule.Add(plot.id);
        if (plot.role != 0 && !plotRole.Contains(plot.role))
        {
            plotRole.Add(plot.role);
        }

        UpdateRolePlots();
    }

    public List<int>? GetPlotsList(int roleId) => rolePlots.TryGetValue(roleId, out List<int>? list) ? list : null;

    public List<int> GetRoleList() => rolePlotList;

    public List<int> GetAllRoleList() => allRoleList;

    private void UpdateRolePlots()
    {
        rolePlots.Clear();
        rolePlotList.Clear();
        allRoleList.Clear();
        var started = new List<int>();
        PlotConf[] rows = PlotConfMgr.Instance.GetAllModel();
        for (int i = rows.Length - 1; i >= 0; i--)
        {
            PlotConf p = rows[i];
            if (p.role == 0)
            {
                continue;
            }

            if (!rolePlots.TryGetValue(p.role, out List<int>? list))
            {
                rolePlots[p.role] = new List<int> { p.id };
                started.Add(p.role);
            }
            else if (PlotComplated(p.id))
            {
                list.Insert(0, p.id);
            }
            else
            {
                list.Add(p.id);
            }
        }

        foreach (int role in started.Where(RoleUnLock))
        {
            rolePlotList.Add(role);
            allRoleList.Insert(0, role);
        }

        foreach (int role in started.Where(r => !RoleUnLock(r)))
        {
            rolePlotList.Add(role);
            allRoleList.Add(role);
        }

        foreach (GuestConf g in GuestConfMgr.Instance.GetAllModel())
        {
            if (!allRoleList.Contains(g.id))
            {
                allRoleList.Add(g.id);
            }
        }
    }
}
