/*
 * Runs the book window as three panels: role cells, the chosen guest's plots, and the dialog of
 * one plot. ShowRoles, ShowPlots and ShowDialog each switch one panel on and the other two off,
 * and fill it from the progress and config services. A tap on a cell carries only its index, which
 * is looked up in the list the last Show call filled, so list and cells must change together. The
 * chosen ids live in IllustratedComponent, while IllustratedDialogCell reads its line and speaker
 * back from this window. The hint tween and the painted figure belong to the window and are
 * dropped when it hides.
 */
using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Book;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Book;

/// <summary>
/// The collection book: every guest, story characters first; one met through a completed plot opens to its plots,
/// and a completed plot reads again line by line. The others are dark silhouettes behind a lock.
/// </summary>
public sealed class IllustratedWin : WindowBase
{
    public const int TitleText = 15510;
    public const int RolesHint = 15511;
    public const int PlotsHint = 15512;
    public const int LockedName = 15513;
    public const int LockedPlot = 15514;
    public const int BackText = 15515;
    /// <summary>
    /// Role cells found by name, role0 to role7; ShowRoles takes at most this many guests, so
    /// raising it needs matching nodes in the window.
    /// </summary>
    public const int Cells = 8;
    /// <summary>
    /// Same rule for the plot cells, plot0 to plot3.
    /// </summary>
    public const int PlotCells = 4;

    public const int TapHint = 15800;
    public const int FinishText = 15801;

    /// <summary>The painted figure shown beside the plots (none for a guest without one).</summary>
    public CharacterRig? Model => rig;

    /// <summary>The guest open in the book (kept by the book's service, so it outlives the window).</summary>
    public int selectRoleId
    {
        get => IllustratedComponent.Instance.selectRoleId;
        set => IllustratedComponent.Instance.selectRoleId = value;
    }

    /// <summary>The plot being read again.</summary>
    public int selectplotId
    {
        get => IllustratedComponent.Instance.selectplotId;
        set => IllustratedComponent.Instance.selectplotId = value;
    }

    /// <summary>The dialog lines the list shows now, oldest first.</summary>
    public IReadOnlyList<int> ShownLines => shownLines;

    /// <summary>Every line of the plot being read.</summary>
    public IReadOnlyList<int> PlotLines => plotLines;

    private Node? rolePanel;
    private Node? plotPanel;
    /// <summary>
    /// Guest ids by cell: cell i shows shownRoles[i], and OnClickRole resolves its index here.
    /// </summary>
    private readonly List<int> shownRoles = new();
    /// <summary>
    /// Plot ids by cell for the selected guest, replaced on each ShowPlots.
    /// </summary>
    private List<int> shownPlots = new();
    /// <summary>Design pixels per painted-figure unit (the kitchen draws them at 1/100 of a world unit).</summary>
    public const float ModelScale = 135f;

    /// <summary>
    /// Node holding the painted figure. It and rig are set together and cleared together; both are
    /// null when the guest has no painted figure.
    /// </summary>
    private Node? model;
    private CharacterRig? rig;
    private Node? dialogPanel;
    private ZScrollView? dialogList;
    private UiCanvasGroup? hint;
    private Tween? hintTween;
    private List<int> plotLines = new();
    /// <summary>
    /// The lines revealed so far, kept as the first part of plotLines; its count is also the
    /// reading position that the next tap continues from.
    /// </summary>
    private readonly List<int> shownLines = new();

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
        dialogPanel = Root?.Find("animObj/dialogPanel");
        dialogList = Root?.Find("animObj/dialogPanel/ZScrollView")?.GetComponent<ZScrollView>();
        hint = Root?.Find("animObj/dialogPanel/imgGo")?.GetComponent<UiCanvasGroup>();
        UIExp.setText(Find<UiText>("animObj/dialogPanel/imgGo/txt"), MenuNav.Text(TapHint));
        UIExp.setText(Find<UiText>("animObj/dialogPanel/btnBack/txt"), MenuNav.Text(BackText));
        UIExp.setText(Find<UiText>("animObj/dialogPanel/btnFinish/txt"), MenuNav.Text(FinishText));
        // The whole scroll view acts as the button, so a tap anywhere on it asks for the next
        // line.
        Find<UiButton>("animObj/dialogPanel/ZScrollView").OnClick.AddListener(OnTapDialog);
        Find<UiButton>("animObj/dialogPanel/btnBack").OnClick.AddListener(BackToPlots);
        Find<UiButton>("animObj/plotPanel/modelHolder").OnClick.AddListener(OnTapModel);
        Find<UiButton>("animObj/dialogPanel/btnFinish").OnClick.AddListener(BackToPlots);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(Close);
        Find<UiButton>("mask").OnClick.AddListener(Close);
        Find<UiButton>("animObj/plotPanel/btnBack").OnClick.AddListener(ShowRoles);
        for (int i = 0; i < Cells; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy every cell
            // would report 8, the value after the loop, and OnClickRole would reject each tap as
            // out of range.
            int index = i;
            Find<UiButton>($"animObj/rolePanel/role{i}").OnClick.AddListener(() => OnClickRole(index));
        }

        for (int i = 0; i < PlotCells; i++)
        {
            int index = i;
            Find<UiButton>($"animObj/plotPanel/plot{i}").OnClick.AddListener(() => OnClickPlot(index));
        }
    }

    /// <summary>
    /// Left empty because the button listeners are attached in CacheComponent.
    /// </summary>
    protected override void AddListener()
    {
    }

    /// <summary>
    /// Opens on the role cells even though the last selected guest is still remembered in
    /// IllustratedComponent.
    /// </summary>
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
        dialogPanel?.SetActive(false);
        shownRoles.Clear();
        shownRoles.AddRange(PlotComponent.Instance.GetAllRoleList().Take(Cells));
        for (int i = 0; i < Cells; i++)
        {
            Node? cell = Root?.Find($"animObj/rolePanel/role{i}");
            if (cell == null)
            {
                continue;
            }

            // With 5 guests, cells 0 to 4 show and 5 to 7 are hidden; the check below then skips
            // the hidden ones, which have no entry in shownRoles.
            cell.SetActive(i < shownRoles.Count);
            if (i >= shownRoles.Count)
            {
                continue;
            }

            GuestConf? guest = GuestConfMgr.Instance.TryGetModel(shownRoles[i]);
            bool open = PlotComponent.Instance.RoleUnLock(shownRoles[i]);
            UiImage? face = cell.Find("face")?.GetComponent<UiImage>();
            // One not met yet shows only its painted outline: who it is stays a surprise.
            UIExp.setSprite(face, open ? guest?.icon : guest?.icon + PortraitArt.ShadowSuffix);

            UIExp.setGray(cell.GetComponent<UiImage>(), !open);
            UIExp.setText(cell.Find("txtName")?.GetComponent<UiText>(), open ? guest?.Name ?? "" : MenuNav.Text(LockedName));
            cell.Find("imgLock")?.SetActive(!open);
        }
    }

    public void OnClickRole(int index)
    {
        // Locked cells keep their listener and are only greyed, so the unlock test has to be made
        // here as well.
        if (IsHiding || index >= shownRoles.Count || !PlotComponent.Instance.RoleUnLock(shownRoles[index]))
        {
            return;
        }

        SoundMgr.Instance?.PlaySound(7);
        // Must be stored before ShowPlots, which reads the guest from selectRoleId rather than
        // taking it as an argument.
        selectRoleId = shownRoles[index];
        EvtManager.Instance.DispatchEvent(EvtName.OnSelectRoleId);
        ShowPlots();
    }

    /// <summary>The chosen character's plots: the completed ones by name, the rest locked.</summary>
    public void ShowPlots()
    {
        rolePanel?.SetActive(false);
        plotPanel?.SetActive(true);
        dialogPanel?.SetActive(false);
        GuestConf? guest = GuestConfMgr.Instance.TryGetModel(selectRoleId);
        UIExp.setSprite(Find<UiImage>("animObj/plotPanel/face"), guest?.icon);
        ShowModel(guest);
        UIExp.setText(Find<UiText>("animObj/plotPanel/txtName"), guest?.Name ?? "");
        // A guest without a plot list gives an empty one, which hides all the plot cells below.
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

    /// <summary>The guest in person beside its plots, standing as in its story; its portrait stands in without a painted figure.</summary>
    private void ShowModel(GuestConf? guest)
    {
        // ShowPlots runs again on each return from the dialog, so the earlier figure goes first;
        // otherwise figures would pile up in the holder.
        DropModel();
        Node? holder = Find("animObj/plotPanel/modelHolder");
        if (holder == null || guest == null)
        {
            return;
        }

        var node = new Node("model") { LocalPosition = new Vector2(0f, -170f), LocalScale = new Vector2(ModelScale, ModelScale) };
        holder.AddChild(node);
        var figure = new CharacterRig { Look = guest.res ?? "" };
        figure.Warm();
        node.AddComponent(figure);
        // Whether a painted figure exists is known only after Warm, by LookData being set. Without
        // it the portrait is switched on, the trial node is destroyed and model and rig stay null,
        // so taps on the holder do nothing.
        bool painted = figure.LookData != null;
        Find("animObj/plotPanel/face")?.SetActive(!painted);
        if (!painted)
        {
            node.Destroy();
            return;
        }

        model = node;
        rig = figure;
        rig.Play(AniName.PlotIdle1, null);
    }

    /// <summary>A tap on the guest: one of its story poses, any of them.</summary>
    private void OnTapModel()
    {
        if (rig == null || IsHiding)
        {
            return;
        }

        IReadOnlyList<string> poses = AniName.animations;
        // The pick ignores the pose now playing, so the same one can come up twice running.
        rig.Play(poses[GameRandom.Range(0, poses.Count)], null);
    }

    /// <summary>
    /// Clears rig along with the node, so that OnTapModel cannot play a pose on a destroyed figure.
    /// Does no harm when there is none.
    /// </summary>
    private void DropModel()
    {
        model?.Destroy();
        model = null;
        rig = null;
    }

    /// <summary>A completed plot reads again here, one line per tap, each in its speaker's bubble.</summary>
    public void OnClickPlot(int index)
    {
        // Completion is tested again because a locked plot's cell still receives taps.
        if (IsHiding || index >= shownPlots.Count || !PlotComponent.Instance.PlotComplated(shownPlots[index]))
        {
            return;
        }

        PlotConf? plot = PlotConfMgr.Instance.TryGetModel(shownPlots[index]);
        if (plot == null)
        {
            return;
        }

        SoundMgr.Instance?.PlaySound(7);
        selectplotId = plot.id;
        EvtManager.Instance.DispatchEvent(EvtName.OnSelectPlot);
        ShowDialog(plot);
    }

    /// <summary>The dialog panel from its first line, with the tap hint breathing until the last one.</summary>
    public void ShowDialog(PlotConf plot)
    {
        rolePanel?.SetActive(false);
        plotPanel?.SetActive(false);
        dialogPanel?.SetActive(true);
        UIExp.setText(Find<UiText>("animObj/dialogPanel/txtPlot"), plot.Name);
        plotLines = IllustratedComponent.Instance.GetDialogData(plot.id);
        // ShowLine ignores any line number not above this count, so lines left from a previous
        // plot would make ShowLine(1) do nothing.
        shownLines.Clear();
        Find("animObj/dialogPanel/btnFinish")?.SetActive(false);
        // Ends a tween still running from an earlier plot, so that two never drive the same alpha.
        StopHint();
        if (hint != null)
        {
            hint.Node.SetActive(true);
            hint.Alpha = 1f;
            UiCanvasGroup group = hint;
            // Fades out and back in, two seconds each way, with no end of its own; StopHint has to
            // kill it on every way out of the dialog.
            hintTween = Tweens.Float(1f, 0f, 2f, a => group.Alpha = a).SetLoops(-1, LoopType.Yoyo).SetTarget(group);
        }

        // Has to come last: in a one-line plot this call already reaches the end, stops the hint
        // and shows btnFinish, which the steps above would undo if they ran later.
        ShowLine(1);
    }

    /// <summary>Show lines up to <paramref name="n"/> (1-based) and scroll to it; past the end nothing happens.</summary>
    public void ShowLine(int n)
    {
        if (n < 1 || n > plotLines.Count || n <= shownLines.Count)
        {
            return;
        }

        shownLines.Clear();
        // Filled before the list is set up, because each cell looks up its line in ShownLines and
        // leaves itself unchanged when its index is not there yet.
        shownLines.AddRange(plotLines.Take(n));
        dialogList?.Init(n, false, this);
        if (dialogList != null)
        {
            float row = dialogList.cellHight + dialogList.rowSpace;
            int fit = Math.Max(1, (int)((dialogList.viewSpace - dialogList.topSpace) / Math.Max(1f, row)));
            dialogList.UpdateContentPosition(Math.Max(0, n - fit), false);
        }

        DialogConf? line = DialogConfMgr.Instance.TryGetModel(plotLines[n - 1]);
        // An audio id of 0 means the line has no sound.
        if (line != null && line.audio != 0)
        {
            SoundMgr.Instance?.PlaySound(line.audio);
        }

        if (n == plotLines.Count)
        {
            StopHint();
            hint?.Node.SetActive(false);
            Find("animObj/dialogPanel/btnFinish")?.SetActive(true);
        }
    }

    private void OnTapDialog()
    {
        if (!IsHiding && dialogPanel is { ActiveSelf: true })
        {
            ShowLine(shownLines.Count + 1);
        }
    }

    /// <summary>Back from the dialog to the guest's plots.</summary>
    private void BackToPlots()
    {
        // Serves both btnBack and btnFinish. Going through ShowPlots also builds the guest's
        // figure anew.
        if (IsHiding)
        {
            return;
        }

        StopHint();
        ShowPlots();
    }

    /// <summary>
    /// Can be called at any time, also with no tween running; the field is cleared so a killed
    /// tween is not killed twice.
    /// </summary>
    private void StopHint()
    {
        hintTween?.Kill();
        hintTween = null;
    }

    /// <summary>
    /// The hint tween never finishes by itself, so closing the book in mid-dialog must stop it
    /// here.
    /// </summary>
    protected override void OnHide()
    {
        StopHint();
        DropModel();
        base.OnHide();
    }

    private void Close()
    {
        // Both the mask and btnClose lead here; a second tap while the window is already hiding is
        // ignored.
        if (!IsHiding)
        {
            Hide();
        }
    }
}
