using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens;

/// <summary>
/// Shown during every scene change: chapter picture, a tip and dots. It holds the new scene back at least 2.1 s so
/// the tip can be read, unless the player taps: then it ends as soon as the scene and its art are ready.
/// </summary>
public sealed class LoadingWin : WindowBase
{
    public AutoSizeImage? chapterIcon;
    public float minTime;
    public UiText? txtDian;
    public UiText? txtTip;
    public string[] dian = { ".", "..", "..." };
    public int dianIndex;
    public Node? objGuest;
    public TimerData? timerData;

    /// <summary>The player tapped the loading screen: leave as soon as the scene is ready.</summary>
    public bool hurry;

    // Tips that belong where the player is going: the town's features, or the foods of the restaurant being entered.
    private static readonly int[] TownTips = { 6005, 6008, 6009, 6010, 6011, 6012 };
    private static readonly int[] BurgerBarTips = { 6001, 6002, 6003, 6004, 6006, 6007 };
    private static readonly int[] TeaHouseTips = { 6001, 6002, 6004, 6006, 6013, 6014 };

    public UiText? txtTitle;

    public override WinType winType => WinType.Pop;

    /// <summary>The tips that may show on the way to the town or into a chapter's kitchen.</summary>
    public static int[] TipsFor(bool toTown, int chapter) => toTown ? TownTips : chapter == 2 ? TeaHouseTips : BurgerBarTips;

    public override void Show(object[] data)
    {
        base.Show(data);
        TimerMgr.Instance?.Reset(timerData);
        timerData = null;
    }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        chapterIcon = Find<AutoSizeImage>("imgShop");
        txtDian = Find<UiText>("Text/dian");
        txtTip = Find<UiText>("txtTip");
        txtTitle = Find<UiText>("Text");
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        minTime = 2;
        hurry = false;
        dianIndex = 0;
        IntervalTime = 0.2f;
        UIExp.setText(txtDian, "");
        string? entering = SceneMgr.Instance.curScene?.name;
        SoundMgr.Instance?.PlaySound(entering == SceneName.Main ? 97 : 96);
        int chapter = MissionComponent.Instance.SelectChapter;
        bool toTown = entering == SceneName.Main;
        int[] tips = TipsFor(toTown, chapter);
        UIExp.setText(txtTip, StringConfMgr.Instance.GetLanguage(tips[GameRandom.Range(0, tips.Length)]));
        UIExp.setText(txtTitle, StringConfMgr.Instance.GetLanguage(toTown ? 13603 : 13034));
        ChapterConf? conf = ChapterConfMgr.Instance.TryGetModel(chapter > 0 ? chapter : 1);
        chapterIcon?.Node.SetActive(true);
        if (conf?.icon != null)
        {
            chapterIcon?.SetSprite(conf.icon);
        }
    }

    public override void Update()
    {
        base.Update();
        if (EnableUpdate())
        {
            UIExp.setText(txtDian, dian[dianIndex]);
            dianIndex = (dianIndex + 1) % dian.Length;
        }

        if (minTime > 0 && GameHost.Current is { } host
            && (host.Input.Phase == Engine.Input.PointerPhase.Began || host.Input.WasPressed(Engine.Input.Key.Enter)))
        {
            hurry = true;
        }

        if (hurry && minTime > 0 && SceneMgr.Instance.SceneReady)
        {
            minTime = 0;
            SceneMgr.Instance.LoadingShow = true;
            return;
        }

        if (minTime > 0)
        {
            minTime -= EngineTime.DeltaTime;
            if (minTime <= 0)
            {
                timerData = TimerMgr.Instance?.AddTimer(0.1f, () =>
                {
                    timerData = null;
                    SceneMgr.Instance.LoadingShow = true;
                });
            }
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        TimerMgr.Instance?.Reset(timerData);
        timerData = null;
        if (objGuest != null)
        {
            ResMgr.Instance.RecycleObj(objGuest);
            objGuest = null;
        }

        chapterIcon?.Node.SetActive(false);
    }

    public void Close() => Hide();
}
