using Cookhouse.Game.Core;

namespace Cookhouse.Game.Sdk;

/// <summary>The game's side of the channel SDK: calls out as virtual operations, answers back through the handler slots.</summary>
public abstract class SDKInterface
{
    /// <summary>A login request with no answer by then is reported as failed, so the player can press enter again.</summary>
    public const float LoginTimeout = 10f;

    private static SDKInterface? _instance;

    // Handler slots the receiver calls; empty until a game object sets them.
    public Action? onInitSuc;
    public Action<SdkLoginResult>? OnLoginSuc;
    public Action? OnLogout;
    public Action<RewardVideoParam>? OnRewardResult;
    public Action? onCloseReward;
    public Action? onSkipReward;
    public Action? onShowReward;
    public Action? onLoadReward;
    public Action? onClickReward;
    public Action? onBannerLoad;
    public Action? onBannerShow;
    public Action? onBannerClose;
    public Action<string>? onAdInitResult;

    /// <summary>The bridge of this run; the do-nothing variant unless one was chosen at start.</summary>
    public static SDKInterface Instance
    {
        get
        {
            if (_instance == null)
            {
                Use(new SDKInterfaceDefault());
            }

            return _instance!;
        }
    }

    /// <summary>Make <paramref name="sdk"/> the bridge of this run.</summary>
    public static void Use(SDKInterface sdk)
    {
        _instance = sdk;
        SingletonRegistry.Track(static () => _instance = null);
    }

    /// <summary>Create the variant for this platform and make it <see cref="Instance"/>: the desktop stand-in, or the do-nothing one.</summary>
    public static SDKInterface CreateForPlatform(bool desktop)
    {
        SDKInterface sdk = desktop ? new SDKInterfaceDesktop(SDKUtils.DataDir) : new SDKInterfaceDefault();
        Use(sdk);
        return sdk;
    }

    public virtual void Init() => SDKCallback.InitCallback();

    public virtual int GetChannelId() => 0;

    public virtual void Login()
    {
        ZLogger.Log("登录SDK");
        WatchLogin();
    }

    public virtual bool Logout() => false;

    public virtual bool ShowAccountCenter() => false;

    public virtual void SubmitGameData(SdkExtraGameData data)
    {
    }

    public virtual bool SDKExit() => false;

    public virtual void Pay(SdkPayParams data)
    {
    }

    public virtual bool IsSupportExit() => false;

    public virtual bool IsSupportAccountCenter() => false;

    public virtual bool IsSupportLogout() => false;

    public virtual void ShowRewardVideo(RewardVideoParam data)
    {
    }

    public virtual void UMCollect(string name, string key, string value)
    {
    }

    public virtual void UMPlusGame(string name, IReadOnlyDictionary<string, string> data)
    {
    }

    public virtual void UMRegister(string method, string userID, bool isSuccess)
    {
    }

    public virtual void UMLogin(string method, bool isSuccess)
    {
    }

    public virtual void UMBuy(string buyType, string targetID, string targetName, string targetCount, string isVCurrency, string currency, string amount, string currencyName, bool isSuccess)
    {
    }

    public virtual void UMEnterGame(string serverID, string serverName, string roleID, string roleName, string roleLevel, bool isSuccess)
    {
    }

    public virtual void UMTask(string TaskID, string TaskType, string TaskName, string TaskLevel, string TaskDesc, bool IsSuccess)
    {
    }

    public virtual void ShowPrivacy()
    {
    }

    public virtual void ShowUserAgreement()
    {
    }

    public virtual void ShowPopAd()
    {
    }

    public virtual void ShowVideoAd()
    {
    }

    public virtual void ShowNativePopAd()
    {
    }

    public virtual void ShowBannerAd()
    {
    }

    public virtual void CloseBannerAd()
    {
    }

    public virtual void ShowSplashAd()
    {
    }

    public virtual void SuperFallow()
    {
    }

    /// <summary>Start the answer clock of a login request (see <see cref="LoginTimeout"/>).</summary>
    protected static void WatchLogin() => SDKCallback.InitCallback()?.ExpectLogin(LoginTimeout);
}
