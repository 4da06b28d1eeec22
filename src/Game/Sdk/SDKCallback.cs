using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Sdk;

/// <summary>Receives the SDK's answers as named messages with one text, on the game thread, and hands them to the bridge's slots.</summary>
public sealed class SDKCallback : Component
{
    /// <summary>The scene object the SDK addresses.</summary>
    public const string ObjectName = "(sdk_callback)";

    // The SDK may talk from its own thread; only the creation of the receiver needs guarding.
    private static readonly object _lock = new();
    private static SDKCallback? _instance;

    private float loginDeadline = -1;

    /// <summary>True while a login request waits for its answer.</summary>
    public bool LoginPending => loginDeadline >= 0;

    /// <summary>The one receiver, created on the current host's tree (surviving scene changes) when there is none; null without a host.</summary>
    public static SDKCallback? InitCallback()
    {
        lock (_lock)
        {
            GameHost? host = GameHost.Current;
            if (_instance is { } live && !live.IsDestroyed && !live.Node.IsDestroyed && live.Node.Tree == host?.Tree)
            {
                return live;
            }

            _instance = null;
            if (host == null)
            {
                ZLogger.LogWarning("SDK receiver: no game host runs, so SDK messages have nowhere to go");
                return null;
            }

            Node node = host.Tree.FindRoot(ObjectName) ?? host.Tree.AddRoot(new Node(ObjectName));
            node.Persistent = true;
            SDKCallback receiver = node.GetComponent<SDKCallback>() ?? node.AddComponent<SDKCallback>();
            _instance = receiver;
            SingletonRegistry.Track(static () => _instance = null);
            return receiver;
        }
    }

    /// <summary>Deliver a message from any thread; it is handled at the start of the next frame.</summary>
    public static void Post(string message, string? text) => MainThread.Post(() => InitCallback()?.Receive(message, text));

    public override void Awake() => InitCallback();

    /// <summary>Handle one message now; call on the game thread.</summary>
    public void Receive(string message, string? text)
    {
        SDKInterface sdk = SDKInterface.Instance;
        switch (message)
        {
            case "OnInitSuc":
                ZLogger.Log("Callback->OnInitSuc");
                sdk.onInitSuc?.Invoke();
                break;
            case "OnLoginSuc":
                ZLogger.Log("Callback->OnLoginSuc");
                if (!SdkJson.TryReadLogin(text, out SdkLoginResult result))
                {
                    // The answer carries the token and account ids, so it never reaches the log.
                    ZLogger.LogWarning("The data parse error. (login answer dropped; the request stays open until it times out)");
                    return;
                }

                loginDeadline = -1;
                sdk.OnLoginSuc?.Invoke(result);
                break;
            case "OnSwitchLogin":
                ZLogger.Log("Callback->OnSwitchLogin");
                sdk.OnLogout?.Invoke();
                break;
            case "OnLogout":
                ZLogger.Log("Callback->OnLogout");
                sdk.OnLogout?.Invoke();
                break;
            case "OnPaySuc":
                break;
            case "OnShowRewardSuc":
                if (SdkJson.TryReadReward(text, out RewardVideoParam reward))
                {
                    sdk.OnRewardResult?.Invoke(reward);
                }
                else
                {
                    ZLogger.LogWarning("SDK message OnShowRewardSuc: the reward answer is not a JSON object; ignored");
                }

                break;
            case "OnCloseReward":
                sdk.onCloseReward?.Invoke();
                break;
            case "OnSkipReward":
                sdk.onSkipReward?.Invoke();
                break;
            case "OnShowReward":
                sdk.onShowReward?.Invoke();
                break;
            case "OnLoadReward":
                sdk.onLoadReward?.Invoke();
                break;
            case "OnClickReward":
                sdk.onClickReward?.Invoke();
                break;
            case "OnBannerLoad":
                sdk.onBannerLoad?.Invoke();
                break;
            case "OnBannerAdShow":
                sdk.onBannerShow?.Invoke();
                break;
            case "OnBannerAdClose":
                sdk.onBannerClose?.Invoke();
                break;
            case "OnAdInitResult":
                break;
            default:
                ZLogger.LogWarning("SDK receiver: unknown message " + ZLogger.Safe(message));
                break;
        }
    }

    public override void Update()
    {
        // Real time: a login must give up even while the game is paused or the frame time is clamped.
        if (loginDeadline >= 0 && EngineTime.RealTimeSinceStartup >= loginDeadline)
        {
            loginDeadline = -1;
            ZLogger.LogWarning($"SDK login: no answer within {SDKInterface.LoginTimeout:0} s; reported as failed so it can be retried");
            SDKInterface.Instance.OnLoginSuc?.Invoke(new SdkLoginResult { isSuc = false });
        }
    }

    public override void OnDestroy()
    {
        lock (_lock)
        {
            if (_instance == this)
            {
                _instance = null;
            }
        }
    }

    /// <summary>A login request went out; report it failed if nothing parsable answers within <paramref name="seconds"/>.</summary>
    internal void ExpectLogin(float seconds) => loginDeadline = EngineTime.RealTimeSinceStartup + seconds;
}
