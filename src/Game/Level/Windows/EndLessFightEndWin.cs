/*
 * Drives the results window of an endless mission. CacheComponent finds the controls and wires the
 * buttons; OnShow reads the finished run from MissionComponent, fills in the texts, saves a new
 * best score and starts counting the combo gold in. OnClickDouble may replace that count with one
 * up to twice the gold, and the next and close buttons both go through Leave. The running count
 * sits in tweener, which is killed before the doubling starts another and when the window hides.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Windows;

/// <summary>Results of an endless mission: gold with its combo share, the best combo, this score against the record, the advert doubling.</summary>
public sealed class EndLessFightEndWin : WindowBase
{
    public const float CountTime = 1.5f;

    /// <summary>
    /// The run's gold with its combo share included; this is the amount the advert doubles.
    /// </summary>
    public int rewardGold;
    /// <summary>
    /// True when this run is the first to reach the goal; Leave passes it on to LevelExit.
    /// </summary>
    public bool hasGift;
    /// <summary>
    /// Set once an advert has been watched. It bars a second doubling and keeps the combo count
    /// from writing over the doubled figure.
    /// </summary>
    public bool isClickDoubleBtn;
    public MissionConf? conf;
    public Tween? tweener;
    public Vector2 defaultPosition;
    public Vector2 centerPosition;

    public UiText? txtWinGold;
    public Node? objLjReward;
    public UiText? txtLjReward;
    public UiText? txtLjNum;

    /// <summary>The best-combo badge, drawn in the style of its tier.</summary>
    public UiGraphic? imgMultiply;

    public FightEndWinBatter batter = new();
    public Node? imgNewRecord;
    public UiText? txtCurTargetNum;
    public UiText? txtRecordTarget;
    public Node? imgNewBest;
    public UiButton? btnNext;
    public UiButton? btnDouble;

    private bool leaving;

    public override WinType winType => WinType.Pop;

    public override bool OpensDuringPlay => true;

    protected override string? DefaultButtonName => "btnNext";

    /// <summary>The gold figure shown now.</summary>
    public int ShownGold { get; private set; }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtWinGold = Find<UiText>("animObj/objGold/txtWinGold");
        objLjReward = Find("animObj/objLjReward");
        txtLjReward = Find<UiText>("animObj/objLjReward/txtLjReward");
        txtLjNum = Find<UiText>("animObj/objMaxLianJi/txtLjNum");
        imgMultiply = Root?.Find("animObj/objMaxLianJi/imgMultiply")?.GetComponent<UiGraphic>();
        imgNewRecord = Find("animObj/imgNewRecord");
        txtCurTargetNum = Find<UiText>("animObj/objScore/txtCurTargetNum");
        txtRecordTarget = Find<UiText>("animObj/objScore/txtRecordTarget");
        imgNewBest = Find("animObj/objScore/imgNewBest");
        btnNext = Find<UiButton>("animObj/btnNext");
        btnDouble = Find<UiButton>("animObj/btnDouble");
        // The layout's own place, read before OnShow moves the button. It is used beside the
        // double button; centerPosition is for the next button standing alone.
        defaultPosition = btnNext.Node.LocalPosition;
        centerPosition = new Vector2(0, defaultPosition.Y);
        btnNext.OnClick.AddListener(() => Leave(5));
        btnDouble.OnClick.AddListener(OnClickDouble);
        Find<UiButton>("animObj/btnClose").OnClick.AddListener(() => Leave(3));
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        leaving = false;
        isClickDoubleBtn = false;
        tweener?.Kill();
        MissionComponent m = MissionComponent.Instance;
        conf = m.GetCurMissionConf();
        rewardGold = m.CurGold;
        // With a combo share the figure starts without it and counts up: 120 gold with 20 from
        // combos starts at 100.
        SetGold(m.BatterGold > 0 ? rewardGold - m.BatterGold : rewardGold);
        objLjReward?.SetActive(m.BatterGold > 0);
        UIExp.setText(txtLjReward, StringConfMgr.Instance.GetLanguage(11002, m.BatterGold));
        UIExp.setText(txtLjNum, StringConfMgr.Instance.GetLanguage(403, m.MaxBatterNum));
        batter.Apply(imgMultiply, txtLjNum, m.MaxBatterNum);
        imgNewRecord?.SetActive(m.UpdateBatterRecord());

        // The offer needs a mission row that is not on the no-double list, and LookAdDouble has to
        // agree to the amount.
        bool doubleOffer = conf != null && System.Array.IndexOf(GlobalConfMgr.Instance.GetNoDoubleLevel(), conf.id) < 0 && m.LookAdDouble(rewardGold);
        btnDouble?.Node.SetActive(doubleOffer);
        if (btnNext != null)
        {
            btnNext.Node.LocalPosition = doubleOffer ? defaultPosition : centerPosition;
        }

        int id = conf?.id ?? m.SelectMission;
        // Read before the save below, because the record text and the hasGift test both need the
        // old best.
        int best = m.GetEndLessTargetRecord(id);
        int now = m.CurTargetNum.Value;
        // Equalling the record is not a new best.
        bool newBest = best < now;
        if (newBest)
        {
            m.SaveEndLessTargetRecord(id, now);
        }

        UIExp.setText(txtRecordTarget, newBest ? now : best);
        UIExp.setText(txtCurTargetNum, now);
        imgNewBest?.SetActive(newBest);
        int goal = conf == null ? 0 : Math.Max(conf.tGold, Math.Max(conf.tGood, conf.tFood));
        // With a goal of 100, an old best of 80 and a score of 120 give true, while an old best of
        // 100 gives false. With a goal of 0, an old best of 0 is not below it, so the result is
        // false.
        hasGift = now >= goal && best < goal;

        if (m.BatterGold > 0)
        {
            // This local hides the badge field of the same name for the rest of the block.
            int batter = m.BatterGold;
            int from = rewardGold - batter;
            tweener = Tweens.Sequence()
                .AppendInterval(0.5f)
                .Append(DTContorl.DoToValue(0f, 1f, CountTime, k =>
                {
                    if (!isClickDoubleBtn)
                    {
                        // Both texts use the same rounded part, so together they make up the whole
                        // reward: halfway through a share of 20, the gold has gained 10 and the
                        // label still shows 10.
                        SetGold(from + (int)MathF.Round(batter * k));
                        UIExp.setText(txtLjReward, StringConfMgr.Instance.GetLanguage(11002, batter - (int)MathF.Round(batter * k)));
                    }
                }).SetEase(Ease.OutCubic));
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Stops a count that would go on writing to the hidden window.
        tweener?.Kill();
        tweener = null;
    }

    private void SetGold(int gold)
    {
        ShownGold = gold;
        UIExp.setText(txtWinGold, gold);
    }

    public void OnClickDouble()
    {
        if (isClickDoubleBtn || IsHiding || AdManager.Instance is not { } ads)
        {
            return;
        }

        ads.ShowRewardAd(ok =>
        {
            // The advert answers later, so the state is checked again: the window may have closed
            // or the gold been doubled meanwhile.
            if (!ok || !IsShow || isClickDoubleBtn)
            {
                return;
            }

            // Set before the grant is tried, so the offer is used up and its button goes even if
            // the grant is refused.
            isClickDoubleBtn = true;
            if (rewardGold > 0 && MissionComponent.Instance.GrantAdDouble(rewardGold))
            {
                tweener?.Kill();
                // Starts from the whole reward even when the combo count was cut off halfway: 120
                // runs to 240.
                tweener = DTContorl.DoToValue(rewardGold, 2 * rewardGold, 1f, SetGold).SetEase(Ease.OutCubic);
            }

            btnDouble?.Node.SetActive(false);
            btnNext?.Node.DoLocalMoveX(centerPosition.X, 0.25f).SetEase(Ease.OutBack);
        });
    }

    private void Leave(int code)
    {
        // The first exit press counts; later ones are ignored until the window is shown again.
        if (leaving || IsHiding)
        {
            return;
        }

        leaving = true;
        LevelExit.Leave(winName, code, hasGift);
    }
}
