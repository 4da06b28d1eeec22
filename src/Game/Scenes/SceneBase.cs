using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Scenes;

/// <summary>A logical scene driving one engine scene; only an active scene gets ticks.</summary>
public abstract class SceneBase
{
    public bool isActive;
    public string name = "";
    public DateTime enterTime;

    /// <summary>Stop tweens, show the loading window and start loading the engine scene.</summary>
    public virtual void Enter()
    {
        DTContorl.KillAll();
        WindowMgr.Instance.OpenWin(WinName.Loading, Array.Empty<object>());
        isActive = false;
    }

    /// <summary>The characters this scene shows, painted and uploaded during its loading screen.</summary>
    public virtual IEnumerable<GuestLook> ArtLooks() => Array.Empty<GuestLook>();

    /// <summary>The engine scene never arrived; the scene manager moves on to another scene right after.</summary>
    public virtual void OnLoadFailed()
    {
    }

    /// <summary>The engine scene is loaded and active.</summary>
    public virtual void OnEnter()
    {
        isActive = true;
        enterTime = TimeUtils.Instance.GetCurrentTime();
    }

    public void Leave()
    {
        DTContorl.KillAll();
        UIUtils.HidePop();
        isActive = false;
        OnLeave();
        ResMgr.Instance.ReleaseAllCache();
    }

    /// <summary>Time-spent analytics in 20-second buckets.</summary>
    public virtual void OnLeave()
    {
        int bucket = TimeBucket(enterTime, TimeUtils.Instance.GetCurrentTime());
        if (name == SceneName.Main)
        {
            SDKUtils.Instance.UMCollect("LengthOfTime", "MainScence_" + bucket, "true");
        }
        else if (name == SceneName.Fight)
        {
            SDKUtils.Instance.UMCollect("LengthOfTime", "Fight_" + bucket, "true");
            SDKUtils.Instance.UMCollect("LengthOfTime", "Fight_" + Progress.MissionComponent.Instance.SelectMission + "_" + bucket, "true");
        }
    }

    public virtual void Update()
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnResume()
    {
    }

    /// <summary>Whole seconds between two times, reported as the upper end of their 20-second bucket.</summary>
    public static int TimeBucket(DateTime from, DateTime to)
    {
        int s = (int)Math.Max(0, (to - from).TotalSeconds);
        return (s / 20 * 20) + 20;
    }
}
