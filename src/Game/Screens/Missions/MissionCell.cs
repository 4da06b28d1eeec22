/*
 * Draws one level in the scrolling chapter list and selects that level when tapped.
 * CacheComponents finds the child nodes, and OnShow turns the row index into a mission id, then
 * sets the locked or unlocked look from MissionComponent. It stores MissionId and unLock, which
 * OnClick relies on, so a tap acts on the level last shown. ShowGuest comes last and adds a
 * portrait if the level has a story guest and is not passed yet.
 */
using System.Globalization;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>One level of the chapter list: number, stars, lock, the endless mark and the guest of its story.</summary>
public sealed class MissionCell : ZScrollCell
{
    public bool unLock;
    public MissionConf? conf;

    private UiButton? button;
    private Node? objStar;
    private readonly Node?[] stars = new Node?[3];
    private UiText? txtMission;
    private Node? objLock;
    private UiImage? imgEnd;
    private Node? objGuest;
    private UiImage? imgGuest;
    private Node? objGuestLock;
    private Node? objBg;
    private Node? objHuiBg;

    /// <summary>The mission this cell shows now.</summary>
    public int MissionId { get; private set; }

    protected override void CacheComponents()
    {
        // A layout without a "button" child uses the cell's own node, and a UiButton is added if
        // that node has none.
        Node b = Node.Find("button") ?? Node;
        button = b.GetComponent<UiButton>() ?? b.AddComponent<UiButton>();
        button.OnClick.AddListener(OnClick);
        objStar = b.Find("objStar");
        for (int i = 0; i < 3; i++)
        {
            stars[i] = b.Find("objStar/objStar" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }

        txtMission = b.Find("txtMission")?.GetComponent<UiText>();
        objLock = b.Find("objLock");
        imgEnd = b.Find("objEnd")?.GetComponent<UiImage>();
        objGuest = b.Find("objGuest");
        imgGuest = b.Find("objGuest/imgGuest")?.GetComponent<UiImage>();
        objGuestLock = b.Find("objGuest/objGuestLock");
        objBg = b.Find("objBg");
        objHuiBg = b.Find("objHuiBg");
    }

    public override void OnShow(int idx)
    {
        base.OnShow(idx);
        MissionComponent mission = MissionComponent.Instance;
        int chapter = mission.SelectChapter;
        // Mission ids are the chapter times 1000 plus a position counted from 1: chapter 3, index
        // 4 gives 3005.
        MissionId = (chapter * 1000) + idx + 1;
        conf = ChapterConfigHepler.Instance.GetMission(chapter, MissionId);
        bool endless = conf is { end: true };
        imgEnd?.Node.SetActive(endless);
        unLock = mission.IsUnLockMission(MissionId);
        // Hidden up front because ShowGuest returns early in several cases and would otherwise
        // leave the guest of the level shown before.
        objGuest?.SetActive(false);
        if (unLock)
        {
            objLock?.SetActive(false);
            int s = mission.GetMissionStarNum(MissionId);
            objStar?.SetActive(!endless);
            for (int i = 0; i < 3; i++)
            {
                // With 2 stars, indexes 0 and 1 light up and index 2 goes dark.
                stars[i]?.SetActive(s > i);
            }

            objBg?.SetActive(true);
            objHuiBg?.SetActive(false);
            UIExp.setGray(imgEnd, false);
            // The config's tempId is the number displayed; a missing config falls back to the
            // position in the list, and an endless level has no number.
            UIExp.setText(txtMission, endless ? "" : (conf?.tempId ?? idx + 1).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            objStar?.SetActive(false);
            objBg?.SetActive(false);
            objHuiBg?.SetActive(true);
            UIExp.setText(txtMission, "");
            UIExp.setGray(imgEnd, endless);
            // A locked endless level shows its end mark in grey in place of the padlock.
            objLock?.SetActive(!endless);
        }

        ShowGuest(mission);
    }

    protected override void OnClick()
    {
        if (!unLock)
        {
            SoundMgr.Instance?.PlaySound(74);
            return;
        }

        SoundMgr.Instance?.PlaySound(3);
        MissionComponent.Instance.OnSelectMission(MissionId, true);
    }

    private void ShowGuest(MissionComponent mission)
    {
        if (mission.HasPassSomeMission(MissionId))
        {
            return;
        }

        // The hook's answer wins; if it is unset or returns null, the plot table is searched for
        // the first row of this mission with attach 1.
        PlotConf? plot = ProgressHooks.GetPlot?.Invoke(MissionId, 1)
            ?? PlotConfMgr.Instance.GetAllModel().FirstOrDefault(p => p.mission == MissionId && p.attach == 1);
        GuestConf? guest = plot == null ? null : GuestConfMgr.Instance.TryGetModel(plot.role);
        if (guest?.icon == null || imgGuest == null)
        {
            return;
        }

        // With no GuestAllowed hook the guest counts as unknown, giving the silhouette and the
        // lock.
        bool known = ProgressHooks.GuestAllowed?.Invoke(guest.id) ?? false;
        // A guest not met yet is its painted silhouette: who it is stays a surprise.
        UIExp.setSprite(imgGuest, known ? guest.icon : guest.icon + PortraitArt.ShadowSuffix);
        UIExp.SetSolidColor(imgGuest, false);
        imgGuest.Color = Color.White;
        objGuestLock?.SetActive(!known);
        objGuest?.SetActive(true);
    }
}
