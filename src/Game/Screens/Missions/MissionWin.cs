/*
 * Draws a chapter's level list, its star count and the chest button from MissionComponent and the
 * chapter config, all in OnShow. The chest button toggles a preview of the next gift, which a
 * timer also closes through HideGift. The giftShow flag and the timer belong together: opening
 * sets both and HideGift clears both. The chest pulses in an endless tween while a gift is still
 * ahead, so OnHide has to stop it as well as the timer.
 */
using System.Globalization;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.ScrollView;

using Cookhouse.Game.Screens.Store;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>A chapter's levels in a recycled list, with the chapter's stars toward its next star gift.</summary>
public sealed class MissionWin : WindowBase
{
    /// <summary>
    /// How long the gift preview stays open before the timer closes it, as passed to AddTimer.
    /// </summary>
    public const float GiftShowTime = 3f;

    public UiText? txtName;
    public UiText? txtStar;
    public UiButton? btnClose;
    public UiButton? btnGift;
    public ZScrollView? zScroll;
    public bool giftShow;
    public UiImage? imgProgress;
    public Node? objGift;

    /// <summary>The preview of the next star gift's items.</summary>
    public GiftItems? giftItems;
    public TimerData? timer;
    public ZHorizontalLayoutGroup? zh;
    public Node? objOpen;
    public Node? objClose;

    public override WinType winType => WinType.Pop;

    /// <summary>The list scrolled to: three rows above the first level with the fewest stars below three.</summary>
    public int ScrollIndex { get; private set; }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtName = Find<UiText>("animObj/txtName");
        txtStar = Find<UiText>("animObj/txtStar");
        btnClose = Find<UiButton>("animObj/btnClose");
        btnGift = Find<UiButton>("animObj/btnGift");
        zScroll = Find<ZScrollView>("animObj/ZScrollView");
        imgProgress = Find<UiImage>("animObj/imgProgress");
        objGift = Find("animObj/objGift");
        // The layout group and GiftItems are two components of the same node: one arranges the
        // preview, the other fills it.
        zh = Root?.Find("animObj/objGift/GiftItems")?.GetComponent<ZHorizontalLayoutGroup>();
        giftItems = Root?.Find("animObj/objGift/GiftItems")?.GetComponent<GiftItems>();
        objOpen = Find("animObj/btnGift/objOpen");
        objClose = Find("animObj/btnGift/objClose");
        btnClose.OnClick.AddListener(OnClickClose);
        btnGift.OnClick.AddListener(OnClickGift);
        Find<UiButton>("mask").OnClick.AddListener(OnClickClose);
    }

    /// <summary>
    /// No bus events are followed here, so stars and gifts are read again only when the window is
    /// shown.
    /// </summary>
    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The preview starts closed on every show; OnHide hides its node but leaves this flag as
        // it was.
        giftShow = false;
        objGift?.SetActive(false);
        MissionComponent mission = MissionComponent.Instance;
        int chapter = mission.SelectChapter;
        ChapterConf? row = ChapterConfMgr.Instance.TryGetModel(chapter);
        var missions = ChapterConfigHepler.Instance.GetMissions(chapter);
        List<MissionConf> list = missions?.Values.ToList() ?? new List<MissionConf>();
        // The list gets its row count here, before the scroll position is set at the end of the
        // method. An unknown chapter gives an empty list.
        zScroll?.Init(list.Count, false, null);

        int cur = mission.GetChapterStarNum(chapter);

        // A chapter without star gifts has no threshold: the chest shows open and the bar stays honest.
        int next = row?.gifts is { Count: > 0 } ? row.GetGiftStar(cur) : ChapterConf.NoGiftStar;
        if (next == ChapterConf.NoGiftStar)
        {
            objOpen?.SetActive(true);
            objClose?.SetActive(false);
            if (btnGift != null)
            {
                btnGift.Interactable = false;
                // The pulse is stopped and the scale put back to one, since a tween killed midway
                // could leave the chest enlarged.
                btnGift.Node.DoKill();
                btnGift.Node.LocalScale = System.Numerics.Vector2.One;
            }

            // With no threshold left, the count is shown against itself: 24 stars read as 24 of 24
            // and fill the bar.
            next = cur;
        }
        else
        {
            objOpen?.SetActive(false);
            objClose?.SetActive(true);
            if (btnGift != null)
            {
                btnGift.Interactable = true;
                // The old tween goes first, so showing the window again does not stack a second
                // pulse on the chest.
                btnGift.Node.DoKill();
                btnGift.Node.LocalScale = System.Numerics.Vector2.One;
                btnGift.Node.DoScale(1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }

            // Gifts are keyed by star threshold, so the value from GetGiftStar finds the pack to
            // preview.
            if (row?.gifts != null && row.gifts.TryGetValue(next, out int packId))
            {
                FillGift(packId);
            }
        }

        UIExp.setText(txtStar, MenuNav.Text(405, cur, next));
        if (imgProgress != null)
        {
            // 12 stars toward 20 fill 0.6 of the bar. The test on next avoids dividing zero by
            // zero when there is no threshold and no star yet.
            imgProgress.FillAmount = next > 0 ? Math.Clamp(cur / (float)next, 0f, 1f) : 0f;
        }

        UIExp.setText(txtName, row?.Name ?? "");

        int index = 0;
        // Starting at 3 with a strict comparison means three-star levels are never chosen and the
        // first of equals wins. Stars 3, 3, 3, 3, 2, 0, 0 give index 5. When nothing is below
        // three, index stays 0.
        int fewest = 3;
        for (int i = 0; i < list.Count; i++)
        {
            // Levels marked end are passed over, but they still take up a position, so index
            // remains a row number in the full list.
            if (list[i].end)
            {
                continue;
            }

            int s = mission.GetMissionStarNum(list[i].id);
            if (s < fewest)
            {
                fewest = s;
                index = i;
            }
        }

        // Index 5 gives 2, while an index below 3 gives a negative value that is handed on
        // unchanged.
        ScrollIndex = index - 3;
        zScroll?.UpdateContentPosition(ScrollIndex, false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        TimerMgr.Instance?.Reset(timer);
        timer = null;
        objGift?.SetActive(false);
        btnGift?.Node.DoKill();
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    public void OnClickGift()
    {
        if (giftShow)
        {
            HideGift();
            return;
        }

        zh?.Refresh();
        giftShow = true;
        if (objGift != null)
        {
            objGift.SetActive(true);
            objGift.DoKill();
            objGift.LocalScale = new System.Numerics.Vector2(0.3f);
            objGift.DoScale(1f, 0.2f).SetEase(Ease.OutBack);
        }

        // A timer left from an earlier opening is dropped before the new one starts, otherwise it
        // could close this preview too soon.
        TimerMgr.Instance?.Reset(timer);
        timer = TimerMgr.Instance?.AddTimer(GiftShowTime, HideGift);
    }

    public void HideGift()
    {
        // Reached from the timer and from a second press on the chest. Resetting the timer here
        // keeps a preview closed by hand from being closed again later.
        TimerMgr.Instance?.Reset(timer);
        timer = null;
        giftShow = false;
        objGift?.SetActive(false);
    }

    private void FillGift(int packId) => giftItems?.SetData(packId);
}
