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

    public override WinType winType => WinType.Pop;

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
        UIExp.setText(txtTip, GlobalConfMgr.Instance.GetLoadingTip());
        string? entering = SceneMgr.Instance.curScene?.name;
        SoundMgr.Instance?.PlaySound(entering == SceneName.Main ? 97 : 96);
        int chapter = MissionComponent.Instance.SelectChapter;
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
