using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Sdk;

/// <summary>A headless game wired the way the root wires the bridge: variant chosen first, receiver opened, advert front end on the root.</summary>
internal sealed class SdkSession : IDisposable
{
    private SdkSession(TestGame game, SDKInterface sdk)
    {
        Game = game;
        Sdk = sdk;
    }

    public TestGame Game { get; }

    public SDKInterface Sdk { get; }

    public SDKInterfaceDesktop Desktop => (SDKInterfaceDesktop)Sdk;

    public AdManager Ads => AdManager.Instance!;

    public string AnalyticsPath => Path.Combine(Game.DataDir, SDKInterfaceDesktop.AnalyticsFileName);

    /// <summary>Start a game with the desktop bridge, or with <paramref name="sdk"/> when given.</summary>
    public static SdkSession Start(SDKInterface? sdk = null, bool sqlite = false, string? dataDir = null)
    {
        TestGame game = TestGame.Start(sqlite: sqlite, dataDir: dataDir);
        SDKUtils.DataDir = game.DataDir;
        if (sdk != null)
        {
            SDKInterface.Use(sdk);
        }
        else
        {
            sdk = SDKInterface.CreateForPlatform(desktop: true);
        }

        // The root already carries the advert front end; it binds to the variant chosen above when it wakes.
        sdk.Init();
        game.Frames(1);
        return new SdkSession(game, sdk);
    }

    /// <summary>Every analytics line written so far.</summary>
    public string[] AnalyticsLines() => File.Exists(AnalyticsPath) ? File.ReadAllLines(AnalyticsPath) : Array.Empty<string>();

    public void Dispose()
    {
        AdManager.ShowAdLoadWin = null;
        AdManager.CloseAdLoadWin = null;
        AdManager.OnVideoFinished = null;
        AdManager.OnVideoFailed = null;
        SDKUtils.DataDir = null;
        SDKUtils.SelectedMission = null;
        Game.Dispose();
        SingletonRegistry.ResetAll();
    }
}
