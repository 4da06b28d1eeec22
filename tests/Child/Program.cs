using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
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
                using (GameApp app = GameApp.Create(new HeadlessBackend(), HeadlessOptions(args[1], args.Length > 2 ? args[2] : Path.Combine(AppContext.BaseDirectory, "content"))))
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

            case "grant":
                // grant ACTION DIR CONTENT: a headless game grants one reward the way its window does, says "granted"
                // and waits to be killed.
                return Grant(args[1], args[2], args[3]);

            case "hold-lock":
                // Another copy of the game on DIR: holds its lock until killed.
                using (InstanceLock held = InstanceLock.Acquire(args[1]))
                {
                    Console.Out.WriteLine(held.HeldElsewhere ? "not held" : "held");
                    Console.Out.Flush();
                    Thread.Sleep(Timeout.Infinite);
                }

                return 0;

            case "act":
                // act ACTION DIR CONTENT KILLAT: set up a player, then run one action; KILLAT -1 stops before it,
                // 0 runs it whole and reports how many writes it made, N kills the process right after write N.
                return Act(args[1], args[2], args[3], int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture));

            case "jit-profile":
                // jit-profile CACHE DATA CONTENT: a start that records its compilation profile in CACHE, shows its first
                // frame, says what the profile files hold then, and plays on for a while before it ends.
                return JitStart(args[1], args[2], args[3]);

            default:
                Console.Error.WriteLine($"unknown mode '{args[0]}'");
                return 2;
        }
    }

    /// <summary>A headless game on the save in <paramref name="dir"/>, with a fixed seed and a time server that refuses.</summary>
    private static GameOptions HeadlessOptions(string dir, string content) => new()
    {
        DataDir = dir,
        Headless = true,
        Seed = 1,
        TimeServer = "127.0.0.1:9",
        ContentRoot = content,
    };

    private static int Grant(string action, string dir, string content)
    {
        using GameApp app = GameApp.Create(new HeadlessBackend(), HeadlessOptions(dir, content));
        app.Host.Frame();
        TimeUtils.Instance.WaitForAnswer();
        ConfigsMgr.Instance.LoadAllNow();
        ChapterConfigHepler.Instance.LoadCfgs();
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
        DataUtils.SaveData("itemnumkey_1001", 500);
        DataUtils.SaveData("itemnumkey_1002", 100);
        foreach (int mission in new[] { 1001, 1002, 1003, 1004 })
        {
            DataUtils.SaveData($"chapterstarkey_1_{mission}", 3);
        }

        DataUtils.SaveData("maintasknumkey_101", 60);
        bool done = action switch
        {
            "claim" => Cookhouse.Game.Features.Tasks.TaskComponent.Instance.OnReceived(101),
            "sign" => Cookhouse.Game.Features.Sign.SignComponent.Instance.Claim(1),
            "spin" => Cookhouse.Game.Features.TurnTable.TurnTableComponent.Instance.Spin(free: true) >= 0,
            "buy" => Buy(),
            _ => false,
        };
        if (!done)
        {
            Console.Out.WriteLine("refused " + action);
            Console.Out.Flush();
            return 1;
        }

        // What the game holds now; the test finds the same in the save after the kill.
        string[] keys =
        {
            "maintaskrecevedkey_101", "lastsigndayKey", "lastrewardtime", "unlimitedenergyendtime",
            "itemnumkey_1001", "itemnumkey_1002", "itemnumkey_1003", "itemnumkey_1", "itemnumkey_2", "itemnumkey_3", "itemnumkey_4", "itemnumkey_5",
        };
        foreach (string k in keys)
        {
            string v = DataUtils.GetStringData(k);
            Console.Out.WriteLine($"expect {k} {(v.Length > 0 ? v : DataUtils.GetIntData(k, -1).ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        }

        Console.Out.WriteLine("granted");
        Console.Out.Flush();
        for (; ; )
        {
            Thread.Sleep(50);
        }
    }

    private static int JitStart(string cache, string dir, string content)
    {
        JitProfile.Start(cache).Wait();
        GameOptions options = HeadlessOptions(dir, content);
        options.Frames = 1;
        using GameApp app = GameApp.Create(new HeadlessBackend(), options);
        app.Run();
        ReportProfiles(cache, "first frame");

        // Play on: the title settles and the next screens are built, which compiles much that the start never ran.
        for (int i = 0; i < 300; i++)
        {
            app.Host.Frame();
        }

        ReportProfiles(cache, "played");
        return 0;
    }

    private static void ReportProfiles(string cache, string when)
    {
        foreach (string file in Directory.EnumerateFiles(cache, "jit-*").Order(StringComparer.Ordinal))
        {
            string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
            Console.Out.WriteLine($"{when} {Path.GetFileName(file)} {hash}");
        }

        Console.Out.Flush();
    }

    /// <summary>Three Magic Trays for 15 diamonds, as the store's prop tab sells them.</summary>
    private static bool Buy()
    {
        Cookhouse.Game.Config.StoreConf row = Cookhouse.Game.Config.StoreConfMgr.Instance.GetModel(6)!;
        Cookhouse.Game.Screens.Store.StoreCell.Pay(row, itemTab: true);
        return true;
    }

    private static int Act(string action, string dir, string content, int killAt)
    {
        SingletonRegistry.ResetAll();
        using SqliteStore save = SqliteStore.Open(dir);
        var counter = new WriteCounter(save) { KillAt = killAt };
        DataUtils.Store = counter;
        var loader = new Cookhouse.Engine.Assets.AssetLoader(content);
        loader.RegisterLabel("config", "Configs", ".csv");
        Cookhouse.Engine.Assets.AssetLoader.Current = loader;
        TimeUtils.Instance.TIME_SERVER_URL = "127.0.0.1:9";
        TimeUtils.Instance.InitTime();
        ConfigsMgr.Instance.LoadAllNow();
        ChapterConfigHepler.Instance.LoadCfgs();

        // A player with 10 stars in chapter 1, some gold and diamonds, 10 energy and 3 of prop 1.
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
        DataUtils.SaveData("itemnumkey_1001", 5000);
        DataUtils.SaveData("itemnumkey_1002", 500);
        DataUtils.SaveData("itemnumkey_1003", 10);
        DataUtils.SaveData("itemnumkey_1", 3);
        foreach ((int mission, int stars) in new[] { (1001, 3), (1002, 3), (1003, 3), (1004, 1) })
        {
            DataUtils.SaveData($"chapterstarkey_1_{mission}", stars);
        }

        MissionComponent missions = MissionComponent.Instance;
        ItemComponent items = ItemComponent.Instance;
        if (action == "payout")
        {
            missions.OnSelectChapter(1, false);
            missions.OnSelectMission(1005, false);
            missions.OnSelectItem(1);
            missions.StartFight();
            missions.AddTartgetNum(missions.MaxTargetNum);
            missions.RefreshStarNum();
            missions.AddGold(120);
        }

        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        if (killAt < 0)
        {
            return 0;
        }

        counter.Counting = true;
        switch (action)
        {
            case "payout":
                // Three stars on a first pass cross the chapter's 12-star gift.
                missions.OnWin();
                break;
            case "gift":
                // The welcome gift: gold, diamonds and unlimited-energy minutes, then its "granted" mark.
                items.GrantAll(new[] { (1001, 1000), (1002, 50), (1004, 30) }, "yuyue");
                break;
            case "upgrade":
                KitchenComponent.Instance.BuyUpgrade(1, 111);
                break;
            case "unlock":
                missions.BuyChapterUnlock(2, 300, 10);
                break;
            case "giftcode":
                // 800 gold, two of prop 2, the code's mark and its kind's count.
                Cookhouse.Game.Features.GiftCodes.GiftCodeComponent.Instance.UseGiftCode("NOODLEPARTY");
                break;
            case "start":
                missions.OnSelectChapter(1, false);
                missions.OnSelectMission(1005, false);
                missions.OnSelectItem(1);
                missions.StartFight();
                break;
            default:
                Console.Error.WriteLine($"unknown action '{action}'");
                return 2;
        }

        counter.Counting = false;
        Console.Out.WriteLine("writes " + counter.Writes);
        Console.Out.Flush();
        return 0;
    }
}
