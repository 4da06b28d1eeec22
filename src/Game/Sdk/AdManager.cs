using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Sdk;

/// <summary>The advert front end: turns a reward video into one yes/no answer for the feature that asked.</summary>
public sealed class AdManager : SingletonMono<AdManager>
{
    /// <summary>Requests closer than this to the last accepted one are answered no.</summary>
    public const float MinRequestInterval = 5f;

    public Action<bool>? rewardCallBack;
    public float IntervalTime;
    public bool bannerShowing;
    public bool bannerLoading;

    // No window asks for a banner yet, so any banner the SDK shows is closed at once.
    public bool winShowing;

    private SDKInterface? boundSdk;

    /// <summary>Opens the advert-loading cover ("AdLoadWin") for an accepted request.</summary>
    public static Action? ShowAdLoadWin { get; set; }

    /// <summary>Closes the advert-loading cover when the answer comes (close now, or as soon as it shows).</summary>
    public static Action? CloseAdLoadWin { get; set; }

    /// <summary>A video was watched to the end (the daily task counter for adverts).</summary>
    public static Action? OnVideoFinished { get; set; }

    /// <summary>A video ended without success (the pop alert of string 10614).</summary>
    public static Action? OnVideoFailed { get; set; }

    public override void Awake()
    {
        base.Awake();
        IntervalTime = 0;
        SDKInterface sdk = SDKInterface.Instance;
        sdk.OnRewardResult = OnRewardResult;
        sdk.onClickReward = OnClickReward;
        sdk.onCloseReward = OnCloseReward;
        sdk.onLoadReward = OnLoadReward;
        sdk.onShowReward = OnShowReward;
        sdk.onSkipReward = OnSkipReward;
        sdk.onBannerLoad = OnBannerLoad;
        sdk.onBannerShow = OnBannerShow;
        sdk.onBannerClose = OnBannerClose;
        boundSdk = sdk;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (boundSdk is { } sdk)
        {
            sdk.OnRewardResult = null;
            sdk.onClickReward = null;
            sdk.onCloseReward = null;
            sdk.onLoadReward = null;
            sdk.onShowReward = null;
            sdk.onSkipReward = null;
            sdk.onBannerLoad = null;
            sdk.onBannerShow = null;
            sdk.onBannerClose = null;
        }
    }

    public override void Update() => IntervalTime += EngineTime.DeltaTime;

    /// <summary>Ask for a reward video; <paramref name="callback"/> gets at most one answer, true only for a finished video.</summary>
    public void ShowRewardAd(Action<bool> callback)
    {
        if (IntervalTime < MinRequestInterval)
        {
            // Too soon after the last request: answer no, or the button that asked would wait for ever.
            ZLogger.Log("reward video asked for too soon after the last one; refused");
            MainThread.Post(() => callback(false));
            return;
        }

        IntervalTime = 0;
        ShowAdLoadWin?.Invoke();
        rewardCallBack = callback;
        SDKInterface.Instance.ShowRewardVideo(new RewardVideoParam { success = false, itemId = "1", itemCount = 1, message = null });
    }

    public void OnRewardResult(RewardVideoParam data)
    {
        Action<bool>? pending = rewardCallBack;
        if (pending == null)
        {
            // Already answered (a skip came first) or a duplicate report: nothing is waiting for it.
            ZLogger.Log("reward result with no pending request ignored");
            return;
        }

        rewardCallBack = null;
        try
        {
            pending(data.success);
        }
        finally
        {
            CloseAdLoadWin?.Invoke();
            if (data.success)
            {
                OnVideoFinished?.Invoke();
            }
            else
            {
                OnVideoFailed?.Invoke();
            }
        }
    }

    public void OnSkipReward()
    {
        Action<bool>? pending = rewardCallBack;
        rewardCallBack = null;
        pending?.Invoke(false);
    }

    public void OnCloseReward()
    {
    }

    public void OnShowReward()
    {
    }

    public void OnLoadReward()
    {
    }

    public void OnClickReward()
    {
    }

    public void ShowPopAd()
    {
    }

    public void OnBannerLoad()
    {
    }

    public void OnBannerShow()
    {
        bannerShowing = true;
        bannerLoading = false;
        if (!winShowing)
        {
            bannerShowing = false;
            SDKInterface.Instance.CloseBannerAd();
        }
    }

    public void OnBannerClose() => bannerShowing = false;
}
