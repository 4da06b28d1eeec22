using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Tools;

/// <summary>
/// A whole game without a window on a throwaway data dir and an in-memory save, its tables loaded, for the tools
/// that play a level by themselves (the level benchmark, the fairness trials). Disposing it ends the game and
/// deletes the folder.
/// </summary>
public sealed class HeadlessLevel : IDisposable
{
    private readonly string dir;

    private HeadlessLevel(string dir, HeadlessBackend backend, GameApp app)
    {
        this.dir = dir;
        Backend = backend;
        App = app;
    }

    public HeadlessBackend Backend { get; }

    public GameApp App { get; }

    public GameHost Host => App.Host;

    /// <summary>A new game with this seed (and content folder, else the shipped one); nothing is loaded yet.</summary>
    public static HeadlessLevel Open(int seed, string? contentRoot = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cookhouse-level-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend(1080, 1920);
        var options = new GameOptions { Headless = true, DataDir = dir, Seed = seed, TimeServer = "127.0.0.1:9" };
        if (contentRoot != null)
        {
            options.ContentRoot = contentRoot;
        }

        GameApp app = GameApp.Create(backend, options, new MemoryStore());
        GamePlay.FirstScreen = null;
        return new HeadlessLevel(dir, backend, app);
    }

    /// <summary>Load the tables and the start resources, a frame at a time; false when they are not in after <paramref name="maxFrames"/>.</summary>
    public bool LoadTables(int maxFrames)
    {
        bool ready = false;
        void OnReady(object[] _) => ready = true;
        Host.Frame();
        EvtManager.Instance.AddListener(EvtName.OnResInited, OnReady);
        ResMgr.Instance.InitStartRes();
        for (int i = 0; i < maxFrames && !ready; i++)
        {
            Host.Frame();
        }

        EvtManager.Instance.RemoveListener(EvtName.OnResInited, OnReady);
        return ready;
    }

    /// <summary>Pick <paramref name="mission"/> and its chapter, as the level map would.</summary>
    public static void Select(int mission)
    {
        MissionComponent m = MissionComponent.Instance;
        m.OnSelectChapter(mission / 1000, false);
        m.OnSelectMission(mission, false);
    }

    public void Dispose()
    {
        AutoPlayer.Detach();
        App.Dispose();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
