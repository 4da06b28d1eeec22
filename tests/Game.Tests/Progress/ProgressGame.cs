using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Progress;

/// <summary>A headless game on the real content with the progression hooks recorded and a clock the test moves.</summary>
internal sealed class ProgressGame : IDisposable
{
    /// <summary>Where every test's clock starts.</summary>
    public static readonly DateTime T0 = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private ProgressGame(TestGame game, DateTime clock)
    {
        Game = game;
        Clock = clock;

        // The root wakes on the first frame: the clock is read and the timers exist from then on.
        game.Frames(1);

        // The time server on the test's port refuses at once; take that answer before anything counts time.
        TimeUtils.Instance.WaitForAnswer();
        ConfigsMgr.Instance.LoadAllNow();
        ChapterConfigHepler.Instance.LoadCfgs();
        MissionComponent.OpenWinHook = (name, data) => Windows.Add((name, data));
        MissionComponent.EnterSceneHook = name => Scenes.Add(name);
        ProgressHooks.TaskComplate = (type, param, num) => Tasks.Add((type, param, num));
    }

    public TestGame Game { get; }

    public DateTime Clock { get; private set; }

    public List<(string Name, object[] Data)> Windows { get; } = new();

    public List<string> Scenes { get; } = new();

    public List<(TaskType Type, int Param, int Num)> Tasks { get; } = new();

    public static ItemComponent Items => ItemComponent.Instance;

    public static MissionComponent Missions => MissionComponent.Instance;

    public static KitchenComponent Kitchens => KitchenComponent.Instance;

    /// <summary>A game whose device clock reads <paramref name="clock"/>; <paramref name="dataDir"/> makes it a restart on that save.</summary>
    public static ProgressGame Start(DateTime? clock = null, string? dataDir = null)
    {
        DateTime at = clock ?? T0;
        TimeUtils.DeviceClock = () => at;
        FollowClock(at);
        TestGame game = TestGame.Start(sqlite: dataDir != null, dataDir: dataDir);
        return new ProgressGame(game, at);
    }

    /// <summary>Move the clock within the run (the device clock, re-read as at start).</summary>
    public void SetClock(DateTime at)
    {
        Clock = at;
        TimeUtils.DeviceClock = () => at;
        FollowClock(at);
        TimeUtils.Instance.InitTime();
        TimeUtils.Instance.WaitForAnswer();
    }

    /// <summary>The machine's uptime runs with the test clock, as it does when real time passes; one boot throughout.</summary>
    public static void FollowClock(DateTime at)
    {
        TimeUtils.BootId = static () => "test-boot";
        TimeUtils.Uptime = () => 1_000_000_000 + (long)(at - T0).TotalMilliseconds;
    }

    /// <summary>The device clock jumps to <paramref name="at"/> while the machine's uptime does not move (a clock set by hand).</summary>
    public void MoveDeviceClock(DateTime at)
    {
        Clock = at;
        TimeUtils.DeviceClock = () => at;
        TimeUtils.Instance.InitTime();
        TimeUtils.Instance.WaitForAnswer();
    }

    /// <summary>Select and start a mission the way the mission windows do, with the given props picked.</summary>
    public MissionConf StartMission(int missionId, params int[] props)
    {
        int chapter = missionId / 1000;
        Missions.CurChapter = Math.Max(Missions.CurChapter, chapter);
        Assert.True(Missions.OnSelectChapter(chapter, false));
        Missions.OnSelectMission(missionId, false);
        foreach (int p in props)
        {
            Missions.OnSelectItem(p);
        }

        Missions.StartFight();
        return Missions.GetCurMissionConf()!;
    }

    /// <summary>Reach <paramref name="stars"/> stars of the running mission by raising its target.</summary>
    public static void ReachStars(int stars)
    {
        MissionComponent m = Missions;
        float[] p = m.GetCurMissionConf()!.starpercent!;
        float need = stars == 0 ? 0 : p[stars - 1] * m.MaxTargetNum;
        m.AddTartgetNum((int)MathF.Ceiling(need - 1e-3f) - m.CurTargetNum.Value);
        m.RefreshStarNum();
        Assert.Equal(stars, m.CurStarNum);
    }

    /// <summary>Seed stars in the save, as earlier wins would have left them (read when the mission service starts).</summary>
    public static void SeedStars(int chapter, params (int Mission, int Stars)[] stars)
    {
        foreach (var (mission, s) in stars)
        {
            DataUtils.SaveData($"chapterstarkey_{chapter}_{mission}", s);
        }
    }

    public void Dispose()
    {
        MissionComponent.OpenWinHook = null;
        MissionComponent.EnterSceneHook = null;
        MissionComponent.PauseAllTweens = null;
        MissionComponent.PlayAllTweens = null;
        ProgressHooks.TaskComplate = null;
        ProgressHooks.InPlot = null;
        Game.Dispose();
        TimeUtils.DeviceClock = () => DateTime.Now;
        TimeUtils.Uptime = static () => Environment.TickCount64;
        TimeUtils.BootId = TimeUtils.ReadBootId;
    }
}
