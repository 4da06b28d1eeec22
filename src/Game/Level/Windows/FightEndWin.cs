/*
 * Drives the results window of a normal mission. OnShow takes the outcome from winDatas and goes
 * to ShowWin or ShowLoss. A win is a chain: the show sequence lights the stars through
 * StarArrived, the first star calls StartComboGold, and that leads to ComboGroup, which counts the
 * combo gold in. Next and close go through ShowChapterGift when a win brought new stars, and that
 * step leaves by itself after its count and any gift tip. The gold and gift counts share tweener,
 * so starting one kills the other, and leaving blocks further exit presses.
 */
using System.Numerics;
using Cookhouse.Engine.Particles;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Level.Windows;

/// <summary>
/// Results of a normal mission. A win fills its stars one by one (a diamond for each new one), counts the gold up
/// with its combo share, offers the advert doubling and shows the chapter's star progress; a loss shows the goal
/// missed and offers a replay. Everything was already paid; only the doubling pays again.
/// </summary>
public sealed class FightEndWin : WindowBase
{
    public const int SoundStar = 45;
    public const int SoundLose = 9;
    public const int SoundProgress = 99;
    public const int SoundGift = 48;
    /// <summary>
    /// Seconds from one star to the next. A star's own pop takes 0.35 s, so it has settled before
    /// the next arrives.
    /// </summary>
    public const float StarStep = 0.45f;
    public const float CountTime = 1.5f;

    public bool result;
    public MissionConf? conf;
    /// <summary>
    /// The run's gold with its combo share included, and the amount the advert doubles; it stays 0
    /// after a loss.
    /// </summary>
    public int rewardGold;
    public int rewardGot;
    /// <summary>
    /// Stars held before this win. Stars above this number are new, and the chapter's earlier total
    /// is worked out from it.
    /// </summary>
    public int cNum;
    public bool isClickDoubleBtn;
    /// <summary>
    /// The exit code kept while the chapter gift plays, since the window leaves from a later
    /// callback: 1 for next, 3 for close.
    /// </summary>
    public int exitType;
    public int curTotalStar;
    public int lastTotalStar;
    /// <summary>
    /// Chapter star total at which the gift is reached; 999 is used when there is none to reach.
    /// </summary>
    public int lGiftStar;
    public Tween? tweener;
    public Vector2 defaultPosition;
    public Vector2 centerPosition;

    public Node? objWin;
    public readonly Node?[] objStars = new Node?[3];
    public readonly Node?[] objGots = new Node?[3];
    public Node? objGot;
    public UiText? txtWinGot;
    public UiText? txtWinGold;
    public Node? objLjReward;
    public UiText? txtLjReward;
    public UiText? txtLjNum;

    /// <summary>The best-combo badge, drawn in the style of its tier.</summary>
    public UiGraphic? imgMultiply;

    public FightEndWinBatter batter = new();
    public Node? imgNewRecord;
    public Node? littleStart;
    public Node? objDoubleAni;
    public UiButton? btnNext;
    public UiButton? btnDouble;
    public Node? objFail;
    public Node? objFaileTitle;
    public UiText? txtFailGold;
    public MissionTargets? objMissionTag;
    public UiButton? btnUp;
    public UiText? txtMission;
    public Node? objChapterGift;
    public UiImage? imgGiftProgress;
    public UiText? txtStar;
    public Node? objGiftBox;
    public ParticleSystem? starBurst;

    /// <summary>
    /// The star sequence. The gold count it sets off runs on its own in tweener, so both have to be
    /// killed to stop the show.
    /// </summary>
    private Sequence? show;
    /// <summary>
    /// Set once an exit or the gift progress has begun, and cleared by OnShow.
    /// </summary>
    private bool leaving;

    public override WinType winType => WinType.Pop;

    public override bool OpensDuringPlay => true;

    protected override string? DefaultButtonName => "btnNext";

    /// <summary>The gold figure the panel shows now.</summary>
    public int ShownGold { get; private set; }

    /// <summary>Stars lit so far by the filling animation.</summary>
    public int StarsShown { get; private set; }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        objWin = Find("animObj/objWin");
        for (int i = 0; i < 3; i++)
        {
            // The digit is part of the node names, so it is written the same way in any culture.
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            objStars[i] = Find("animObj/objWin/stars/objStar" + n);
            objGots[i] = Find("animObj/objWin/getGot/objGot" + n);
        }

        objGot = Find("animObj/objWin/objGotAndGold/objGot");
        txtWinGot = Find<UiText>("animObj/objWin/objGotAndGold/objGot/txtWinGot");
        txtWinGold = Find<UiText>("animObj/objWin/objGotAndGold/objGold/txtWinGold");
        objLjReward = Find("animObj/objWin/objLjReward");
        txtLjReward = Find<UiText>("animObj/objWin/objLjReward/txtLjReward");
        txtLjNum = Find<UiText>("animObj/objWin/objMaxLianJi/txtLjNum");
        imgMultiply = Root?.Find("animObj/objWin/objMaxLianJi/imgMultiply")?.GetComponent<UiGraphic>();
        imgNewRecord = Find("animObj/objWin/imgNewRecord");
        littleStart = Find("animObj/objWin/littleStart");
        objDoubleAni = Find("animObj/objWin/objDoubleAni");
        btnNext = Find<UiButton>("animObj/objWin/btnNext");
        btnDouble = Find<UiButton>("animObj/objWin/btnDouble");
        objFail = Find("animObj/objFail");
        objFaileTitle = Find("animObj/objFail/objFaileTitle");
        txtFailGold = Find<UiText>("animObj/objFail/txtFailGold");
        objMissionTag = new MissionTargets(Find("animObj/objFail/objMissionTag"));
        btnUp = Find<UiButton>("animObj/objFail/btnUp");
        txtMission = Find<UiText>("animObj/txtMission");
        objChapterGift = Find("objChapterGift");
        imgGiftProgress = Find<UiImage>("objChapterGift/imgProgress");
        txtStar = Find<UiText>("objChapterGift/txtStar");
        objGiftBox = Find("objChapterGift/objGiftBox");
        starBurst = Find("animObj/objWin/starBurst").GetComponent<ParticleSystem>();
        // Read before ShowWin moves the button. This place is used beside the double button, the
        // centred one when there is no offer.
        defaultPosition = btnNext.Node.LocalPosition;
        centerPosition = new Vector2(0, defaultPosition.Y);
        btnNext.OnClick.AddListener(OnClickNext);
        btnDouble.OnClick.AddListener(OnClickDouble);
        btnUp.OnClick.AddListener(OnClickUp);
        Find<UiButton>("animObj/objFail/btnRePlay").OnClick.AddListener(OnClickReplay);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(OnClickClose);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        leaving = false;
        // Animations left from an earlier showing are stopped before the fields they write to are
        // reset.
        show?.Kill();
        tweener?.Kill();
        MissionComponent m = MissionComponent.Instance;
        objChapterGift?.SetActive(false);
        littleStart?.SetActive(false);
        // Anything other than true in the first entry counts as a loss, an empty array included.
        result = winDatas.Length > 0 && winDatas[0] is true;
        conf = m.GetCurMissionConf();
        UIExp.setText(txtMission, m.GetMissionName());
        rewardGold = 0;
        rewardGot = 0;
        isClickDoubleBtn = false;
        StarsShown = 0;
        if (result)
        {
            ShowWin(m);
        }
        else
        {
            ShowLoss(m);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        show?.Kill();
        tweener?.Kill();
        show = null;
        tweener = null;
    }

    private void ShowWin(MissionComponent m)
    {
        objFail?.SetActive(false);
        objWin?.SetActive(true);
        txtMission?.Node.SetActive(true);
        btnDouble?.Node.SetActive(true);
        foreach (Node? s in objStars)
        {
            s?.SetActive(false);
        }

        foreach (Node? g in objGots)
        {
            g?.SetActive(false);
        }

        // A missing entry or one of another type counts as 0. For cNum that means the stars earned
        // are treated as new.
        rewardGot = winDatas.Length > 1 && winDatas[1] is int got ? got : 0;
        cNum = winDatas.Length > 2 && winDatas[2] is int c ? c : 0;
        objGot?.SetActive(rewardGot > 0);
        UIExp.setText(txtWinGot, rewardGot);
        rewardGold = m.CurGold;
        // The figure starts without the combo share, which ComboGroup adds later: 150 gold with 30
        // from combos starts at 120.
        SetGold(m.CurGold - m.BatterGold);
        UIExp.setText(txtLjReward, StringConfMgr.Instance.GetLanguage(11002, m.BatterGold));
        UIExp.setText(txtLjNum, StringConfMgr.Instance.GetLanguage(403, m.MaxBatterNum));
        batter.Apply(imgMultiply, txtLjNum, m.MaxBatterNum);
        objLjReward?.SetActive(false);
        imgNewRecord?.SetActive(false);
        objDoubleAni?.SetActive(false);
        littleStart?.SetActive(true);
        bool doubleOffer = conf != null && System.Array.IndexOf(GlobalConfMgr.Instance.GetNoDoubleLevel(), conf.id) < 0 && m.LookAdDouble(rewardGold);
        if (btnNext != null)
        {
            btnNext.Node.LocalPosition = doubleOffer ? defaultPosition : centerPosition;
        }

        // Settles whether the button shows, whatever was set at the top of the method.
        btnDouble?.Node.SetActive(doubleOffer);

        // The stars fill one by one; each newly reached one brings its diamond.
        show = Tweens.Sequence();
        show.AppendInterval(0.35f);
        for (int i = 0; i < 3; i++)
        {
            // A copy made in each round. The callback runs later, when the shared loop variable
            // has already moved on.
            int star = i + 1;
            // With 2 stars, the callbacks come at 0.35 s and 0.80 s, and the closing one at 1.25
            // s.
            if (m.CurStarNum < star)
            {
                break;
            }

            show.AppendCallback(() => StarArrived(star));
            show.AppendInterval(StarStep);
        }

        show.AppendCallback(StarArrivedOver);
        show.SetTarget(this);
    }

    private void StarArrived(int star)
    {
        MissionComponent m = MissionComponent.Instance;
        Node? s = objStars[star - 1];
        if (s != null)
        {
            s.SetActive(true);
            s.LocalScale = new Vector2(2.2f);
            s.LocalRotation = -25f;
            s.DoScale(1f, 0.35f).SetEase(Ease.OutBack);
            s.DoLocalRotate(0f, 0.35f).SetEase(Ease.OutBack);
            if (starBurst != null)
            {
                // The star's position is relative to its container, while the burst sits beside
                // that container, so the container's offset is added to bring the two together.
                starBurst.Node.LocalPosition = s.LocalPosition + (s.Parent?.LocalPosition ?? Vector2.Zero);
                starBurst.Play();
            }
        }

        StarsShown = star;
        SoundMgr.Instance?.PlaySound(SoundStar);
        // Marks new stars: with 1 star held before, star 1 gets no icon, and stars 2 and 3 do.
        if (cNum <= star - 1 && objGots[star - 1] is { } gotIcon)
        {
            gotIcon.SetActive(true);
            gotIcon.LocalScale = new Vector2(0.2f);
            gotIcon.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
        }

        // The gold count hangs on the first star and runs while the others are still filling.
        if (star == 1)
        {
            StartComboGold();
        }

        // The record badge waits for the last star. A three-star win asks here and a win with
        // fewer asks in StarArrivedOver, so one show asks for the record once.
        if (star == 3 && m.UpdateBatterRecord())
        {
            ShowRecord();
        }
    }

    private void StarArrivedOver()
    {
        if (MissionComponent.Instance.CurStarNum < 3 && MissionComponent.Instance.UpdateBatterRecord())
        {
            ShowRecord();
        }
    }

    private void ShowRecord()
    {
        if (imgNewRecord == null)
        {
            return;
        }

        imgNewRecord.SetActive(true);
        imgNewRecord.LocalScale = new Vector2(0.3f);
        imgNewRecord.DoScale(1f, 0.4f).SetEase(Ease.OutBack);
    }

    private void StartComboGold()
    {
        MissionComponent m = MissionComponent.Instance;
        // Skipped once the advert has doubled the gold, because that count already owns the
        // figure.
        if (m.HasSelectItem(GuestPricing.DoublePriceProp) && objDoubleAni != null && !isClickDoubleBtn)
        {
            // The double-price prop: the food gold counts up from half to whole first.
            objDoubleAni.SetActive(true);
            objDoubleAni.LocalScale = new Vector2(0.3f);
            objDoubleAni.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
            // The figure holds the doubled price by now, so half of it is where the count begins:
            // 150 gold with 30 from combos runs from 60 to 120, and ComboGroup then goes on to
            // 150.
            int start = (rewardGold - m.BatterGold) / 2;
            tweener?.Kill();
            // ComboGroup is passed as the end callback, so the combo count starts after this one
            // and does not compete with it for the text.
            tweener = DTContorl.DoToValue(start, 2 * start, CountTime, SetGold, ComboGroup).SetEase(Ease.OutCubic);
            return;
        }

        ComboGroup();
    }

    private void ComboGroup()
    {
        MissionComponent m = MissionComponent.Instance;
        // With no combo gold the row is hidden and the figure stays as it is.
        if (m.BatterGold <= 0 || objLjReward == null)
        {
            objLjReward?.SetActive(false);
            return;
        }

        objLjReward.SetActive(true);
        objLjReward.LocalScale = new Vector2(0.4f);
        objLjReward.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
        // The advert's count up to twice the reward already includes the combo share. Starting
        // another here would kill it, so the row just shows 0.
        if (isClickDoubleBtn)
        {
            UIExp.setText(txtLjReward, StringConfMgr.Instance.GetLanguage(11002, 0));
            return;
        }

        int batter = m.BatterGold;
        int from = rewardGold - batter;
        tweener?.Kill();
        tweener = DTContorl.DoToValue(0f, 1f, CountTime, k =>
        {
            // The same rounded part is added to the gold and taken from the label, so the two make
            // up the whole reward: with a share of 30 at k = 0.5, the gold shows 135 and the label
            // 15.
            SetGold(from + (int)MathF.Round(batter * k));
            UIExp.setText(txtLjReward, StringConfMgr.Instance.GetLanguage(11002, batter - (int)MathF.Round(batter * k)));
        }).SetEase(Ease.OutCubic);
    }

    private void ShowLoss(MissionComponent m)
    {
        objWin?.SetActive(false);
        objFail?.SetActive(true);
        objFaileTitle?.SetActive(true);
        txtMission?.Node.SetActive(false);
        objMissionTag?.SetData(conf, WinName.FightEnd);
        SetGold(m.CurGold);
        UIExp.setText(txtFailGold, m.CurGold);
        // Hidden when no upgrade window exists for OnClickUp to open.
        btnUp?.Node.SetActive(WindowMgr.HasWindowClass(WinName.UpGrade));
        int mid = m.SelectMission;
        // These two missions bring up the guide until they have been passed. OnClickReplay makes
        // the same test to start them again directly.
        if ((mid == 1001 || mid == 1002) && !m.HasPassSomeMission(mid))
        {
            KitchenHooks.ShowGuide?.Invoke(53);
        }
    }

    /// <summary>
    /// Keeps ShownGold in step with the label, also at the steps of a running count.
    /// </summary>
    private void SetGold(int gold)
    {
        ShownGold = gold;
        UIExp.setText(txtWinGold, gold);
    }

    public void OnClickDouble()
    {
        // Does nothing after a doubling, while the window is hiding or when there is no advert
        // manager.
        if (isClickDoubleBtn || IsHiding || AdManager.Instance is not { } ads)
        {
            return;
        }

        ads.ShowRewardAd(ok =>
        {
            // The advert answers later, when the window may already be closed, so the state is
            // checked again before gold is granted.
            if (!ok || !IsShow || isClickDoubleBtn)
            {
                return;
            }

            // Set before the grant, so a watched advert uses up the offer either way. A ComboGroup
            // that starts later sees it and leaves the figure alone.
            isClickDoubleBtn = true;
            if (rewardGold > 0 && MissionComponent.Instance.GrantAdDouble(rewardGold))
            {
                // The combo count is stopped and its row hidden, since the new count starts from
                // the whole reward: 150 runs to 300.
                tweener?.Kill();
                objLjReward?.SetActive(false);
                tweener = DTContorl.DoToValue(rewardGold, 2 * rewardGold, 1f, SetGold).SetEase(Ease.OutCubic);
                SoundMgr.Instance?.PlaySound(FightWin.CoinSound);
            }

            btnDouble?.Node.SetActive(false);
            btnNext?.Node.DoLocalMoveX(centerPosition.X, 0.25f).SetEase(Ease.OutBack);
        });
    }

    public void OnClickNext()
    {
        if (leaving || IsHiding)
        {
            return;
        }

        // Set before ShowChapterGift, whose callbacks leave with this code later. When that method
        // returns false, nothing is playing and the window leaves at once.
        exitType = 1;
        if (!ShowChapterGift())
        {
            Eixt(exitType);
        }
    }

    public void OnClickReplay()
    {
        if (leaving || IsHiding)
        {
            return;
        }

        // The loss sound may still be playing and would run on after the window has gone.
        SoundMgr.Instance?.StopSoundById(SoundLose);
        MissionComponent m = MissionComponent.Instance;
        int mid = m.SelectMission;
        if ((mid == 1001 || mid == 1002) && !m.HasPassSomeMission(mid))
        {
            // This path starts the mission without passing through Eixt, so it has to block
            // further presses itself.
            leaving = true;
            m.OnSelectChapter(1, false);
            LevelExit.Play(winName, mid);
            return;
        }

        Eixt(2);
    }

    public void OnClickClose()
    {
        if (leaving || IsHiding)
        {
            return;
        }

        exitType = 3;
        // A loss has no star progress to show, so it leaves directly.
        if (!result)
        {
            SoundMgr.Instance?.StopSoundById(SoundLose);
            Eixt(exitType);
            return;
        }

        if (!ShowChapterGift())
        {
            Eixt(exitType);
        }
    }

    public void OnClickUp()
    {
        if (WindowMgr.HasWindowClass(WinName.UpGrade))
        {
            // Opened first, so that the lookup on the next line can find it. This window stays in
            // use, so leaving is not set.
            WindowMgr.Instance.OpenWin(WinName.UpGrade, System.Array.Empty<object>());
            WindowMgr.Instance.GetWindow<WindowBase>(WinName.UpGrade)?.SetHideBackWin(winName);
        }
    }

    /// <summary>The chapter's star progress after new stars; false (nothing shown) when no star is new.</summary>
    public bool ShowChapterGift()
    {
        MissionComponent m = MissionComponent.Instance;
        if (!result || cNum >= m.CurStarNum || objChapterGift == null)
        {
            return false;
        }

        curTotalStar = m.GetChapterStarNum(m.SelectChapter);
        // The chapter total already contains this win, so its stars are swapped for the earlier
        // ones: a total of 14 with 3 stars now and 1 before gives 1 + 14 - 3 = 12.
        lastTotalStar = cNum + curTotalStar - m.CurStarNum;
        ChapterConf? chapter = m.GetCurChapterConf();
        // Looked up with the total from before the win, so a gift that this win reaches is still
        // the one aimed at.
        lGiftStar = chapter?.gifts == null ? 999 : chapter.GetGiftStar(lastTotalStar);
        if (lGiftStar <= 0)
        {
            lGiftStar = 999;
        }

        // Blocks next, replay and close while the progress plays; the window now leaves from the
        // callbacks below.
        leaving = true;

        // Pressed before the stars finished filling: the rest of that show would kill the gift count and strand the window.
        show?.Kill();
        show = null;
        // Needs lGiftStar, set above, for both the text and the bar.
        SetGiftProgress(lastTotalStar);
        objChapterGift.SetActive(true);
        objGiftBox?.SetActive(true);
        objChapterGift.LocalScale = new Vector2(0.6f);
        objChapterGift.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
        SoundMgr.Instance?.StopAllAudio();
        SoundMgr.Instance?.PlaySound(SoundProgress);
        // Hides the results behind the progress; Eixt switches them on again.
        Find("animObj").SetActive(false);
        int from = lastTotalStar;
        int to = curTotalStar;
        // The gift counts as reached when its threshold lies above the old total and not above the
        // new one. Going from 12 to 14, thresholds 13 and 14 are crossed, 12 and 15 are not.
        bool crossed = to >= lGiftStar && lGiftStar > from;
        tweener?.Kill();
        tweener = DTContorl.DoToValue(from, to, CountTime, SetGiftProgress, () =>
        {
            if (crossed && objGiftBox != null)
            {
                SoundMgr.Instance?.PlaySound(SoundGift);
                UIExp.setSprite(objGiftBox.GetComponent<UiImage>(), "gift_box_open");
                objGiftBox.DoShakeScaleSafe();
            }

            // This delay is held in neither show nor tweener, so OnHide does not cancel it.
            // ShowGiftTip and Eixt both check IsShow and do nothing if the window has closed by
            // then.
            Tweens.DelayedCall(crossed ? 1.5f : 1f, () =>
            {
                if (!crossed || !ShowGiftTip())
                {
                    Eixt(exitType);
                }
            });
        });
        return true;
    }

    /// <summary>The gift the win granted, shown in the reward tip; the results leave once the tip closes.</summary>
    private bool ShowGiftTip()
    {
        int packId = MissionComponent.Instance.LastWin.ChapterGift;
        GiftPackConf? pack = packId > 0 ? GiftPackConfMgr.Instance.GetModel(packId) : null;
        // False sends the caller straight to the exit: the window is hidden, no complete pack was
        // granted or there is no tip window.
        if (!IsShow || pack?.itemid == null || pack.num == null || !WindowMgr.HasWindowClass(WinName.Tip))
        {
            return false;
        }

        var lines = new List<TipWinData>();
        // Items and amounts are paired by index, and the shorter array sets how many lines appear.
        for (int i = 0; i < pack.itemid.Length && i < pack.num.Length; i++)
        {
            lines.Add(new TipWinData(pack.itemid[i], pack.num[i]));
        }

        objChapterGift?.SetActive(false);
        // Listening starts before the tip opens, so its closing cannot be missed.
        AddListen(EvtName.OnWinHide, OnGiftTipHide);
        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { lines });
        return true;
    }

    private void OnGiftTipHide(object[] data)
    {
        // The event names the window that was hidden, and closings of other windows are passed
        // over.
        if (data.Length > 0 && data[0] is string name && name == WinName.Tip)
        {
            // Removed before leaving, so the closing of a later tip does not trigger this exit
            // again.
            RemoveListen(EvtName.OnWinHide, OnGiftTipHide, true);
            Eixt(exitType);
        }
    }

    private void SetGiftProgress(int stars)
    {
        UIExp.setText(txtStar, StringConfMgr.Instance.GetLanguage(405, stars, lGiftStar));
        if (imgGiftProgress != null)
        {
            // The new total may pass the threshold, so the share is clamped: 14 stars of 13 fill
            // the bar to 1. The cast keeps the division from dropping the fraction.
            imgGiftProgress.FillAmount = lGiftStar <= 0 ? 0 : Math.Clamp(stars / (float)lGiftStar, 0f, 1f);
        }
    }

    /// <summary>Leave the results for the hub with an exit code.</summary>
    public void Eixt(int code)
    {
        // A delayed callback may arrive after the window has closed, and then there is nothing
        // left to leave.
        if (!IsShow)
        {
            return;
        }

        leaving = true;
        // Puts back what the gift progress changed, the hidden panel and the opened box, so that
        // the next showing starts from the normal look.
        Find("animObj").SetActive(true);
        if (objGiftBox?.GetComponent<UiImage>() is { } box)
        {
            UIExp.setSprite(box, "gift_box_closed");
        }

        LevelExit.Leave(winName, code, result);
    }
}
