using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Book;

/// <summary>
/// The collection book: every guest, story characters first; one met through a completed plot opens to its plots,
/// and a completed plot plays its dialog again. The others are dark silhouettes behind a lock.
/// </summary>
public sealed class IllustratedWin : WindowBase
{
    public const int TitleText = 15510;
    public const int RolesHint = 15511;
    public const int PlotsHint = 15512;
    public const int LockedName = 15513;
    public const int LockedPlot = 15514;
    public const int BackText = 15515;
    public const int Cells = 8;
    public const int PlotCells = 4;

    private static readonly Color Silhouette = new(74, 46, 31, 255);

    public int selectRoleId;
    public int selectplotId;

    private Node? rolePanel;
    private Node? plotPanel;
    private readonly List<int> shownRoles = new();
    private List<int> shownPlots = new();
    private bool replaying;
    private PlotConf? pendingStart;

    public override WinType winType => WinType.Pop;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        UIExp.setText(Find<UiText>("animObj/txtTitle"), MenuNav.Text(TitleText));
        UIExp.setText(Find<UiText>("animObj/rolePanel/txtHint"), MenuNav.Text(RolesHint));
        UIExp.setText(Find<UiText>("animObj/plotPanel/txtHint"), MenuNav.Text(PlotsHint));
        UIExp.setText(Find<UiText>("animObj/plotPanel/btnBack/txt"), MenuNav.Text(BackText));
        rolePanel = Root?.Find("animObj/rolePanel");
        plotPanel = Root?.Find("animObj/plotPanel");
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(Close);
        Find<UiButton>("mask").OnClick.AddListener(Close);
        Find<UiButton>("animObj/plotPanel/btnBack").OnClick.AddListener(ShowRoles);
        for (int i = 0; i < Cells; i++)
        {
            int index = i;
            Find<UiButton>($"animObj/rolePanel/role{i}").OnClick.AddListener(() => OnClickRole(index));
        }

        for (int i = 0; i < PlotCells; i++)
        {
            int index = i;
            Find<UiButton>($"animObj/plotPanel/plot{i}").OnClick.AddListener(() => OnClickPlot(index));
        }
    }

    protected override void AddListener()
    {
        AddListen(EvtName.OnPlotDialogEnd, OnReplayPaused);
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundMgr.Instance?.PlaySound(71);
        ShowRoles();
    }

    /// <summary>The character cells, drawn again from what is completed now.</summary>
    public void ShowRoles()
    {
        rolePanel?.SetActive(true);
        plotPanel?.SetActive(false);
        shownRoles.Clear();
        shownRoles.AddRange(PlotComponent.Instance.GetAllRoleList().Take(Cells));
        for (int i = 0; i < Cells; i++)
        {
            Node? cell = Root?.Find($"animObj/rolePanel/role{i}");
            if (cell == null)
            {
                continue;
            }

            cell.SetActive(i < shownRoles.Count);
            if (i >= shownRoles.Count)
            {
                continue;
            }

            GuestConf? guest = GuestConfMgr.Instance.TryGetModel(shownRoles[i]);
            bool open = PlotComponent.Instance.RoleUnLock(shownRoles[i]);
            UiImage? face = cell.Find("face")?.GetComponent<UiImage>();
            UIExp.setSprite(face, guest?.icon);
            if (face != null)
            {
                face.Color = open ? Color.White : Silhouette;
            }

            UIExp.setGray(cell.GetComponent<UiImage>(), !open);
            UIExp.setText(cell.Find("txtName")?.GetComponent<UiText>(), open ? guest?.Name ?? "" : MenuNav.Text(LockedName));
            cell.Find("imgLock")?.SetActive(!open);
        }
    }

    public void OnClickRole(int index)
    {
        if (IsHiding || index >= shownRoles.Count || !PlotComponent.Instance.RoleUnLock(shownRoles[index]))
        {
            return;
        }

        SoundMgr.Instance?.PlaySound(7);
        selectRoleId = shownRoles[index];
        EvtManager.Instance.DispatchEvent(EvtName.OnSelectRoleId);
        ShowPlots();
    }

    /// <summary>The chosen character's plots: the completed ones by name, the rest locked.</summary>
    public void ShowPlots()
    {
        rolePanel?.SetActive(false);
        plotPanel?.SetActive(true);
        GuestConf? guest = GuestConfMgr.Instance.TryGetModel(selectRoleId);
        UIExp.setSprite(Find<UiImage>("animObj/plotPanel/face"), guest?.icon);
        UIExp.setText(Find<UiText>("animObj/plotPanel/txtName"), guest?.Name ?? "");
        shownPlots = (PlotComponent.Instance.GetPlotsList(selectRoleId) ?? new List<int>()).Take(PlotCells).ToList();
        for (int i = 0; i < PlotCells; i++)
        {
            Node? cell = Root?.Find($"animObj/plotPanel/plot{i}");
            if (cell == null)
            {
                continue;
            }

            cell.SetActive(i < shownPlots.Count);
            if (i >= shownPlots.Count)
            {
                continue;
            }

            bool done = PlotComponent.Instance.PlotComplated(shownPlots[i]);
            PlotConf? plot = PlotConfMgr.Instance.TryGetModel(shownPlots[i]);
            UIExp.setText(cell.Find("txt")?.GetComponent<UiText>(), done ? plot?.Name ?? "" : MenuNav.Text(LockedPlot));
            UIExp.setGray(cell.GetComponent<UiImage>(), !done);
            cell.Find("imgLock")?.SetActive(!done);
        }
    }

    /// <summary>A completed plot plays its dialog again in the story's own dialog window.</summary>
    public void OnClickPlot(int index)
    {
        if (IsHiding || index >= shownPlots.Count || !PlotComponent.Instance.PlotComplated(shownPlots[index]))
        {
            return;
        }

        PlotConf? plot = PlotConfMgr.Instance.TryGetModel(shownPlots[index]);
        if (plot == null)
        {
            return;
        }

        selectplotId = plot.id;
        EvtManager.Instance.DispatchEvent(EvtName.OnSelectPlot);
        replaying = true;
        pendingStart = plot;
        WindowMgr.Instance.OpenWin(WinName.PlotDialog, new object[] { plot });
    }

    public override void Update()
    {
        base.Update();

        // The first line comes once the dialog window has shown and started this plot (it may load a frame later).
        if (pendingStart != null && WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog) is { IsShow: true } win
            && DialogComponent.Instance.CurConf == pendingStart)
        {
            pendingStart = null;
            win.ShowDialog();
        }
    }

    /// <summary>
    /// The dialog stopped at its food line or at its end. Read again from the book there is nothing to cook: it goes
    /// straight on, and at the end the dialog closes over the book.
    /// </summary>
    private void OnReplayPaused(object[] data)
    {
        if (!replaying || !IsShow)
        {
            return;
        }

        DialogComponent dialog = DialogComponent.Instance;
        if (dialog.NeedMake() && dialog.dialogId > 0)
        {
            dialog.OnFoodMakeEnd();
            WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog)?.ShowDialog();
            return;
        }

        replaying = false;
        dialog.PlotEnd();
    }

    private void Close()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }
}
