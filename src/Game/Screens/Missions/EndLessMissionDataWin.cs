/*
 * Presents the selected endless level and leaves the prop slots, the start and the way to upgrades
 * to MissionDetail, which MissionDataWin also uses. CacheComponent binds the slots and buttons,
 * OnShow fills in the goal and record, and Refresh refills the slots alone. Filling a slot makes
 * it listen for item counts, so OnHide has to stop the slots again.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>The endless level's detail: its goal, the best record kept, the props to bring, upgrade and start.</summary>
public sealed class EndLessMissionDataWin : WindowBase
{
    public UiText? txtTargetNum;
    public Node? objMissionTag;
    public Node? objReward;
    /// <summary>
    /// An entry stays null when the layout has no such slot; the MissionDetail methods skip those.
    /// </summary>
    public readonly MissionItem?[] missionItems = new MissionItem?[4];
    public UiText? txtItemDes;

    public override WinType winType => WinType.Pop;

    protected override string? DefaultButtonName => "btnStart";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtTargetNum = Find<UiText>("animObj/txtTargetNum");
        objMissionTag = Find("animObj/Target/objMissionTag");
        objReward = Find("animObj/Target/objReward");
        txtItemDes = Root?.Find("animObj/txtItemDes")?.GetComponent<UiText>();
        MissionDetail.BindItems(this, missionItems, WinName.EndLessMissionData, ShowDescription);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        Find<UiButton>("animObj/btnStart").OnClick.AddListener(OnClickStart);
        Find<UiButton>("animObj/btnUp").OnClick.AddListener(OnClickUp);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        MissionComponent mission = MissionComponent.Instance;
        MissionConf? conf = mission.GetCurMissionConf();
        TargetsPanel.Fill(objMissionTag, conf);
        int r = mission.GetEndLessTargetRecord(mission.SelectMission);
        UIExp.setText(txtTargetNum, r.ToString(CultureInfo.InvariantCulture));
        // Takes the largest of the three goals as the mark to beat. With goals 0, 500 and 0, a
        // record of 320 still shows the reward and 500 hides it; with no config the mark is 0.
        int most = conf == null ? 0 : Math.Max(conf.tFood, Math.Max(conf.tGold, conf.tGood));
        objReward?.SetActive(r < most);
        ShowDescription(null);
        MissionDetail.FillItems(missionItems);
    }

    public override void Refresh()
    {
        base.Refresh();
        MissionDetail.FillItems(missionItems);
    }

    protected override void OnHide()
    {
        base.OnHide();
        MissionDetail.StopItems(missionItems);
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    public void OnClickStart()
    {
        // Also needs IsShow, since starting can close the window and enter the level; without
        // energy, MissionDetail.Start opens the energy window instead.
        if (!IsHiding && IsShow)
        {
            MissionDetail.Start(this, WinName.EndLessMissionData);
        }
    }

    public void OnClickUp()
    {
        if (!IsHiding)
        {
            MissionDetail.OpenUpgrades(WinName.EndLessMissionData);
        }
    }

    /// <summary>
    /// Handed to the prop slots as their description callback; null hides the label, and a layout
    /// without the label is accepted.
    /// </summary>
    private void ShowDescription(string? des)
    {
        if (txtItemDes == null)
        {
            return;
        }

        txtItemDes.Node.SetActive(des != null);
        txtItemDes.Text = des ?? "";
    }
}
