using System.Globalization;
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>A scene whose file is missing or broken: the player is told and lands somewhere that works.</summary>
public sealed class SceneFailureTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"name\": ")]
    public void A_level_that_cannot_load_says_so_and_returns_to_a_working_hub(string? brokenText)
    {
        using var dir = new TempDir("cookhouse-scenefail-");
        string entered = string.Format(CultureInfo.InvariantCulture, MissionComponent.AlreadyEnterLevel, 1005);
        int energy;
        Dictionary<string, int> counts;
        using (var s = HubSession.StartIn(
            dir.Path, null, (HubSession.MissionStar(1002), 2), (HubSession.MissionStar(1003), 2), (HubSession.MissionStar(1004), 2), (HubSession.ItemKey(2), 1)))
        {
            using var content = DamagedContent("Scenes/Chapter1.json", brokenText);
            energy = ItemComponent.Instance.Energy;
            counts = TaskCounts();
            Assert.Contains(TaskComponent.Instance.mainTask, t => t.id == 161);

            s.TapLevel(1005);
            s.Click(WinName.MissionData, "animObj/MissionItem1");
            Assert.True(MissionComponent.Instance.HasSelectItem(2));
            s.Click(WinName.MissionData, "animObj/btnStart");

            // A file that is not there is known at once: no waiting out the load time-out.
            s.Game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && s.Shown(WinName.Main) && !s.Shown(WinName.Loading), 8, "back in the hub");
            s.WaitShown(WinName.Main);
            Assert.Equal(StringConfMgr.Instance.GetLanguage(SceneMgr.SceneFailedId), s.WaitAlert());
            Assert.True(s.Game.Logged(LogLevel.Error, "Scenes/Chapter1"), "the log names the asset that failed");
            Assert.NotNull(SceneMgr.Instance.ActiveEngineScene?.FindDeep("Chapter1"));

            // A level that never loaded costs nothing: energy and the picked prop are back, and stored so.
            Assert.Equal(energy, ItemComponent.Instance.Energy);
            Assert.Equal(1, ItemComponent.Instance.GetItemNum(2));
            Assert.Equal(energy, DataUtils.GetIntData(HubSession.ItemKey(1003), -1));
            Assert.Equal(1, DataUtils.GetIntData(HubSession.ItemKey(2), -1));

            // Nor does it leave a trace: the level is not marked as entered and no task counted the props.
            Assert.False(MissionComponent.Instance.CheckIsAlreadyEnterLevel(1005));
            Assert.False(DataUtils.HasKey(entered));
            Assert.Equal(counts, TaskCounts());

            // The hub answers: the settings open.
            s.Click(WinName.Main, "btnSet");
            s.WaitShown(WinName.Set);
        }

        // And so it reads after a restart.
        using TestGame again = TestGame.Start(sqlite: true, dataDir: dir.Path, firstScreen: true);
        again.Until(() => ConfigsMgr.Instance.Loaded, 20, "the tables");
        Assert.Equal(energy, DataUtils.GetIntData(HubSession.ItemKey(1003), -1));
        Assert.Equal(1, DataUtils.GetIntData(HubSession.ItemKey(2), -1));
        Assert.False(DataUtils.HasKey(entered));
        Assert.Equal(counts, TaskCounts());
    }

    [Fact]
    public void A_hub_that_cannot_load_says_so_and_returns_to_the_title_which_still_answers()
    {
        using var s = HubSession.Start();
        using var content = DamagedContent("Scenes/Main.json", null);

        // Leave for a level, then come back to a hub that no longer loads.
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnStart");
        s.Game.Until(() => SceneMgr.Instance.curScene is Cookhouse.Game.Level.FightScene { isActive: true }, 30, "the level");
        MainScene.EnterFromFight(3, false);

        s.Game.Until(() => s.Shown(WinName.Login), 8, "the title");
        s.WaitShown(WinName.Login);
        Assert.Equal(StringConfMgr.Instance.GetLanguage(SceneMgr.HubFailedId), s.WaitAlert());
        Assert.True(s.Game.Logged(LogLevel.Error, "Scenes/Main"));
        Assert.Null(SceneMgr.Instance.ActiveEngineScene);
        Assert.Null(Cookhouse.Game.Level.FightScene.Current?.LevelRoot?.Tree);

        // The title's enter button works again once the file is back.
        content.Dispose();
        var login = s.Win<LoginWin>(WinName.Login);
        s.Game.Until(() => login.LoginResult, 20, "the login answer").Seconds(0.6f);
        s.Game.Click(login.Root!.Find("btnEnter")!);
        s.Wait(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && s.Shown(WinName.Main) && !s.Shown(WinName.Loading), "the hub");
    }

    /// <summary>The stored count of every task row, achievements and daily ones.</summary>
    private static Dictionary<string, int> TaskCounts()
    {
        var counts = new Dictionary<string, int>();
        foreach (TaskConf row in TaskConfMgr.Instance.GetAllModel())
        {
            string key = string.Format(CultureInfo.InvariantCulture, row.type == 1 ? TaskComponent.MainTaskNumKey : TaskComponent.DailyTaskNumKey, row.id);
            if (DataUtils.HasKey(key) || row.type == 1)
            {
                counts[key] = DataUtils.GetIntData(key, 0);
            }
        }

        return counts;
    }

    /// <summary>The shipped content with one file missing (null) or replaced, made current until disposed.</summary>
    private static Restore DamagedContent(string relativePath, string? text)
    {
        AssetLoader original = AssetLoader.Current;
        string root = Path.Combine(Path.GetTempPath(), "cookhouse-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(TestGame.ContentRoot, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(TestGame.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        string damaged = Path.Combine(root, relativePath);
        if (text == null)
        {
            File.Delete(damaged);
        }
        else
        {
            File.WriteAllText(damaged, text);
        }

        AssetLoader.Current = new AssetLoader(root);
        return new Restore(original, root);
    }

    private sealed class Restore(AssetLoader original, string root) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
            {
                return;
            }

            done = true;
            AssetLoader.Current = original;
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
