using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Child;

/// <summary>A process for tests to kill: it writes to a save in a loop and reports each write after it returned.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Cookhouse.Child store-loop DIR");
            return 2;
        }

        switch (args[0])
        {
            case "store-loop":
                using (SqliteStore store = SqliteStore.Open(args[1]))
                {
                    for (int i = 1; ; i++)
                    {
                        store.SetInt("k" + i, i);
                        store.SetString("s" + i, "v" + i);
                        Console.Out.WriteLine(i);
                        Console.Out.Flush();
                    }
                }

            case "payout":
                // A headless game pays out a won level, says so, and waits to be killed.
                using (GameApp app = GameApp.Create(new HeadlessBackend(), new GameOptions
                {
                    DataDir = args[1],
                    Headless = true,
                    Seed = 1,
                    TimeServer = "127.0.0.1:9",
                    ContentRoot = args.Length > 2 ? args[2] : Path.Combine(AppContext.BaseDirectory, "content"),
                }))
                {
                    ConfigsMgr.Instance.LoadAllNow();
                    ChapterConfigHepler.Instance.LoadCfgs();
                    DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
                    DataUtils.SaveData("itemnumkey_1001", 500);
                    DataUtils.SaveData("itemnumkey_1003", 10);
                    DataUtils.SaveData("itemnumkey_1", 3);
                    foreach ((int mission, int stars) in new[] { (1001, 3), (1002, 3), (1003, 3), (1004, 1) })
                    {
                        DataUtils.SaveData($"chapterstarkey_1_{mission}", stars);
                    }

                    KitchenComponent.Instance.BuyUpgrade(1, 111);
                    MissionComponent missions = MissionComponent.Instance;
                    missions.OnSelectChapter(1, false);
                    missions.OnSelectMission(1005, false);
                    missions.OnSelectItem(1);
                    missions.StartFight();
                    missions.AddTartgetNum(missions.MaxTargetNum);
                    missions.RefreshStarNum();
                    missions.AddGold(120);
                    missions.OnWin();
                    Console.Out.WriteLine("paid");
                    Console.Out.Flush();
                    for (; ; )
                    {
                        Thread.Sleep(50);
                    }
                }

            default:
                Console.Error.WriteLine($"unknown mode '{args[0]}'");
                return 2;
        }
    }
}
