/*
 * Presents the selected level with its stars, first-win diamonds and props, and passes slot
 * handling, starting and upgrades on to MissionDetail. OnShow fills the whole window, while
 * Refresh repeats only the slots and the upgrade dot. The slots listen for item counts from the
 * time they are filled until OnHide stops them. Closing, starting and the other buttons clear the
 * prop description first, so it isn't left showing when the window returns.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>A level's detail: goal, stars and their first-time diamonds, the props to bring, upgrade and start.</summary>
public sealed class MissionDataWin : WindowBase
{
    public UiText? txtMission;
    /// <summary>
    /// Index i stands for star i + 1 in objStars, objGots and the config's starreward, so the three
    /// must keep the same order.
    /// </summary>
    public readonly Node?[] objStars = new Node?[3];
    public readonly Node?[] objGots = new Node?[3];
    public Node? objMissionTag;
    public Node? objUpgradeTip;
    public readonly MissionItem?[] missionItems = new MissionItem?[4];
    public UiText? txtItemDes;

    public override WinType winType => WinType.Pop;

    protected override string? DefaultButtonName => "btnStart";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtMission = Find<UiText>("animObj/txtMission");
        for (int i = 0; i < 3; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            objStars[i] = Find("animObj/objStar" + n);
            objGots[i] = Find("animObj/objGot" + n);
        }

        objMissionTag = Find("animObj/objMissionTag");
        objUpgradeTip = Find("animObj/btnUp/objUpgradeTip");
        // Looked up with null checks because the label is optional; ShowDescription does nothing
        // without it.
        txtItemDes = Root?.Find("animObj/txtItemDes")?.GetComponent<UiText>();
        MissionDetail.BindItems(this, missionItems, WinName.MissionData, ShowDescription);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
        Find<UiButton>("animObj/btnStart").OnClick.AddListener(OnClickStart);
        Find<UiButton>("animObj/btnUp").OnClick.AddListener(OnClickUp);
        Find<UiButton>("animObj/btnItemDes").OnClick.AddListener(OnClickPropDescription);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        MissionComponent mission = MissionComponent.Instance;
        MissionConf? conf = mission.GetCurMissionConf();
        UIExp.setText(txtMission, mission.GetMissionName());
        int s = mission.GetMissionStarNum(mission.SelectMission);
        for (int i = 0; i < 3; i++)
        {
            // Each place shows either the star or its diamonds. With 1 star won, star 1 is lit and
            // the second and third places show their rewards.
            objStars[i]?.SetActive(s > i);

            // The diamonds a star still pays the first time it is won.
            objGots[i]?.SetActive(s <= i);
            // A missing or short reward array counts as 0 for that star.
            int reward = conf?.starreward != null && i < conf.starreward.Length ? conf.starreward[i] : 0;
            UIExp.setText(objGots[i]?.Find("txtNum")?.GetComponent<UiText>(), MenuNav.Text(403, reward));
            if (objStars[i] is { } star)
            {
                StarNeeds.MarkOver(star, conf, i, 60);
            }
        }

        TargetsPanel.Fill(objMissionTag, conf);
        ShowDescription(null);
        FillItems();
    }

    public override void Refresh()
    {
        base.Refresh();
        FillItems();
    }

    protected override void OnHide()
    {
        // Undoes the listening that FillItems switched on, so a hidden window's slots don't keep
        // following item counts.
        base.OnHide();
        MissionDetail.StopItems(missionItems);
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            ShowDescription(null);
            Hide();
        }
    }

    public void OnClickStart()
    {
        // A start is accepted only while the window is fully up, as MissionDetail.Start may hide
        // it and enter the level at once.
        if (IsHiding || !IsShow)
        {
            return;
        }

        ShowDescription(null);
        MissionDetail.Start(this, WinName.MissionData);
    }

    public void OnClickUp()
    {
        if (IsHiding)
        {
            return;
        }

        // Clear the text before leaving: the upgrade window is given this one as its back window.
        ShowDescription(null);
        MissionDetail.OpenUpgrades(WinName.MissionData);
    }

    public void OnClickPropDescription()
    {
        ShowDescription(null);

        // The details step back while the list of props is up, and return when it closes.
        MenuNav.Open(WinName.PropDescription).SetHideBackWin(WinName.MissionData);
    }

    /// <summary>
    /// Shared by OnShow and Refresh so that the dot is worked out again along with the slots, for
    /// the selected chapter.
    /// </summary>
    private void FillItems()
    {
        MissionDetail.FillItems(missionItems);
        // The dot promises something to buy: only when an upgrade is affordable now.
        objUpgradeTip?.SetActive(KitchenComponent.Instance.AnyAffordableUpgrade(MissionComponent.Instance.SelectChapter));
    }

    /// <summary>
    /// The slots call this with their text; null hides the label and empties it.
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
