using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Support;

/// <summary>A whole game on the headless host with a temporary data dir and a fixed seed; steps read like a session.</summary>
public sealed class TestGame : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> logLines = new();

    private TestGame(bool sqlite, string? dataDir, int width, int height, bool firstScreen, string? timeServer)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "cookhouse-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir == null;
        Log.ToStderr = false;
        Log.Written += OnLog;
        Backend = new HeadlessBackend(width, height);

        // Every test game would paint the same atlases again; paint them once per test run.
        Cookhouse.Game.Art.ArtLibrary.CachePainted = true;
        // Port 9 on loopback refuses at once, so the clock falls back to the device without waiting.
        var options = new GameOptions { Headless = true, DataDir = DataDir, Seed = 1234, ContentRoot = ContentRoot, TimeServer = timeServer ?? "127.0.0.1:9" };
        App = GameApp.Create(Backend, options, sqlite ? null : new MemoryStore());

        // The refused time query answers within milliseconds; take it after the first frame so nothing waits on it.
        App.Host.AfterDraw += SettleClockOnce;
        if (!firstScreen)
        {
            GamePlay.FirstScreen = null;
        }
    }

    /// <summary>The content folder copied beside the test assembly.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string DataDir { get; }

    public bool OwnsDataDir { get; }

    public HeadlessBackend Backend { get; }

    public GameApp App { get; }

    public GameHost Host => App.Host;

    public IReadOnlyList<(LogLevel Level, string Text)> LogLines => logLines;

    /// <summary>
    /// Start a game; <paramref name="sqlite"/> uses the real save file instead of memory. Without
    /// <paramref name="firstScreen"/> no login window opens, so a test drives only the services it names.
    /// </summary>
    public static TestGame Start(bool sqlite = false, string? dataDir = null, int width = 1080, int height = 1920, bool firstScreen = false, string? timeServer = null) =>
        new(sqlite, dataDir, width, height, firstScreen, timeServer);

    /// <summary>Run <paramref name="n"/> frames.</summary>
    public TestGame Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host.Frame();
        }

        return this;
    }

    /// <summary>Run frames for about <paramref name="seconds"/> of game time.</summary>
    public TestGame Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / (float)Backend.FrameStep));

    /// <summary>Run frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public TestGame Until(Func<bool> condition, float maxSeconds = 30, string? what = null)
    {
        int max = (int)(maxSeconds / Backend.FrameStep);
        for (int i = 0; i < max; i++)
        {
            if (condition())
            {
                return this;
            }

            Host.Frame();
        }

        Assert.Fail($"timed out after {maxSeconds} s waiting for {what ?? "the condition"}");
        return this;
    }

    /// <summary>
    /// Let the autoplayer play (answering windows, paying revives) through the real input until
    /// <paramref name="condition"/> holds; it is detached again either way.
    /// </summary>
    public TestGame AutoPlayUntil(Func<bool> condition, float maxSeconds, string what)
    {
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = true;
        AutoPlayer.Attach(App);
        try
        {
            return Until(condition, maxSeconds, what);
        }
        finally
        {
            AutoPlayer.Detach();
        }
    }

    /// <summary>Click a screen pixel and run the frames that deliver it.</summary>
    public TestGame ClickScreen(Vector2 screen)
    {
        Backend.Click(screen);
        return Frames(2);
    }

    public bool Logged(LogLevel level, string fragment) => logLines.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= OnLog;
        App.Dispose();
        Log.ToStderr = true;
        SingletonRegistry.ResetAll();
        if (OwnsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void SettleClockOnce()
    {
        App.Host.AfterDraw -= SettleClockOnce;
        if (TimeUtils.HasInstance)
        {
            TimeUtils.Instance.WaitForAnswer();
        }
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (logLines)
        {
            logLines.Add((level, text));
        }
    }
}
