/*
 * Plays one mission in a headless level and records in a CertifyRun how it ended, with its stars,
 * gold and counts. Play opens the level, watches the log for a first exception and turns a thrown
 * one into run.Error. Run then prepares the save, sets the autoplayer's pace and steps frames
 * until an end window has loaded or the frame limit is reached. On each frame with a scene, Track
 * derives served slots and lost customers from the guests' states. The autoplayer, log settings
 * and singletons are static, so trials in one process must run one after another.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tools;

/// <summary>
/// Plays one mission once, headless, with the save a player has on reaching it (the earlier levels of its chapter
/// passed), the autoplayer at a profile's pace, and revives declined so a failure is a loss.
/// </summary>
public static class MissionTrial
{
    /// <summary>Game seconds a level without a clock may run before it counts as hung.</summary>
    public const float OpenEndedLimit = 600f;

    /// <summary>
    /// An exception thrown while opening or playing the level comes back as text in run.Error
    /// instead of reaching the caller.
    /// </summary>
    public static CertifyRun Play(int mission, CertifyProfile profile, int seed, string contentRoot)
    {
        var run = new CertifyRun { Mission = mission, Profile = profile.Name, Seed = seed };
        string? firstError = null;
        void OnLog(LogLevel level, string text)
        {
            // Only the first matching entry is kept, and of it only the first line, which leaves
            // out any stack trace below the message.
            if (level == LogLevel.Error && firstError == null && text.Contains("Exception", StringComparison.Ordinal))
            {
                firstError = text.Split('\n')[0];
            }
        }

        bool toStderr = Log.ToStderr;
        Log.ToStderr = false;
        Log.Written += OnLog;
        ArtLibrary.CachePainted = true;
        try
        {
            using HeadlessLevel level = HeadlessLevel.Open(seed, contentRoot);
            try
            {
                Run(level, mission, profile, run);
            }
            finally
            {
                // Detaches while the level is still open: the using declaration lies outside this
                // inner try, so disposal comes after it.
                AutoPlayer.Detach();
                AutoPlayer.QuickPace();
            }
        }
        catch (Exception e)
        {
            run.Error = $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            Log.Written -= OnLog;
            Log.ToStderr = toStderr;
            // The level is already disposed here, so clearing the singletons cannot pull them from
            // under a running game.
            SingletonRegistry.ResetAll();
        }

        // A thrown exception wins over a logged one. A mission that played to its end can still
        // carry an error from the log.
        if (run.Error.Length == 0 && firstError != null)
        {
            run.Error = firstError;
        }

        return run;
    }

    private static void Run(HeadlessLevel level, int mission, CertifyProfile profile, CertifyRun run)
    {
        GameHost host = level.Host;
        HeadlessBackend backend = level.Backend;
        if (!level.LoadTables(900))
        {
            run.Hung = true;
            run.Error = "the tables never finished loading";
            return;
        }

        // The thousands of the mission number are its chapter: 1012 / 1000 gives 1.
        int chapter = mission / 1000;
        MissionComponent m = MissionComponent.Instance;
        MissionConf conf = ChapterConfigHepler.Instance.GetMission(chapter, mission)
            ?? throw new InvalidOperationException($"mission {mission} has no row in Chapter{chapter}_mission");
        run.Endless = conf.end;
        run.Prop = conf.recommend;
        m.GMUnLockAllMission(mission);
        if (profile.FullUpgrades)
        {
            KitchenComponent kitchens = KitchenComponent.Instance;
            foreach (KitchenConf k in kitchens.GetSortKitchenConfData(chapter))
            {
                // The condition does the work: each successful UpKitchenLevel call raises the
                // station, and the loop ends at MaxLevel or at the first refused upgrade.
                while (kitchens.GetKitchenLevel(chapter, k.id) < KitchenComponent.MaxLevel && kitchens.UpKitchenLevel(chapter, k.id))
                {
                }
            }
        }

        HeadlessLevel.Select(mission);
        if (profile.Props && conf.recommend > 0)
        {
            ItemComponent.Instance.AddItemNum(conf.recommend, 1);
            m.OnSelectItem(conf.recommend);
        }

        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = false;
        AutoPlayer.TapInterval = profile.TapInterval;
        AutoPlayer.Reaction = profile.Reaction;
        AutoPlayer.ResultsPause = 0.5f;
        AutoPlayer.Attach(level.App);
        m.StartFight();

        // An endless level earns a second per food served, so only the open-ended limit holds it.
        float limit = (conf.lTime > 0 && !conf.end ? conf.lTime : OpenEndedLimit) + 60f;
        // The limit is the level's clock plus 60 seconds of slack: an lTime of 90 gives 150
        // simulated seconds, and an endless or clockless level gets 660.
        int maxFrames = (int)(limit / backend.FrameStep);
        var seen = new HashSet<NeedSlot>();
        var visits = new Dictionary<GuestActor, List<NeedSlot>>();
        int lost = 0;
        int served = 0;
        bool over = false;
        for (int f = 0; f < maxFrames && !over; f++)
        {
            host.Frame();
            if (FightScene.Current is { } scene)
            {
                lost += Track(scene, seen, visits, ref served);
            }

            // The first revive offer decides the cause; later ones find it already set.
            if (run.Cause.Length == 0 && WindowMgr.Instance.HasShow(WinName.Relive))
            {
                run.Cause = CauseOf(m.reliveType);
            }

            // The endless end window is enough by itself, while the ordinary one counts only once
            // the mission also reports FightOver.
            over = Loaded(WinName.EndLessFightEnd) || (m.FightOver && Loaded(WinName.FightEnd));
        }

        run.Hung = !over;
        FightScene? s = FightScene.Current;
        FightEndWin? end = WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd);
        run.Won = over && (conf.end ? m.CurStarNum > 0 : end is { IsShow: true, result: true });
        if (run.Won)
        {
            // A revive offer may have set a cause earlier in a level that was won after all.
            run.Cause = "";
        }
        else if (run.Cause.Length == 0 && over)
        {
            // The level ended without a revive offer being seen, so no other cause was noted.
            run.Cause = "short";
        }
        else if (!over)
        {
            // Running out of frames replaces any cause noted before.
            run.Cause = "hung";
        }

        m.RefreshStarNum();
        run.Stars = m.CurStarNum;
        run.TargetKind = m.CurTargetKind.ToString().ToLowerInvariant();
        run.Target = m.MaxTargetNum;
        run.Reached = m.CurTargetNum.Value;
        float[] p = conf.starpercent ?? Array.Empty<float>();
        // Turns each star's share into a whole count, rounded up. The small subtraction absorbs
        // float error, so a product of 30.00001 needs 30 and not 31.
        run.StarNeeds = p.Take(3).Select(x => (int)MathF.Ceiling((x * m.MaxTargetNum) - 1e-3f)).ToArray();
        run.Gold = m.CurGold;
        run.Seconds = s?.fightDur ?? 0;
        // Track has already counted the slots of customers who left and dropped them from seen, so
        // what remains there belongs to visits still open and nothing is counted twice.
        run.Served = served + seen.Count(k => k.Served);
        run.Lost = lost;
        run.Taps = AutoPlayer.Taps;
        run.Missed = AutoPlayer.Missed;
    }

    /// <summary>Notes every order slot shown; returns how many customers walked off this frame short of what they asked for.</summary>
    private static int Track(FightScene scene, HashSet<NeedSlot> seen, Dictionary<GuestActor, List<NeedSlot>> visits, ref int served)
    {
        int lost = 0;
        IReadOnlyList<GuestActor> guests = scene.Guests;
        for (int i = 0; i < guests.Count; i++)
        {
            GuestActor g = guests[i];
            if (g.statusType == GuestStatusType.Stand && g.needList is { Loaded: true } list)
            {
                if (!visits.TryGetValue(g, out List<NeedSlot>? mine))
                {
                    mine = new List<NeedSlot>();
                    visits[g] = mine;
                }

                foreach (NeedSlot slot in list.kitchenControls)
                {
                    // Slots are met again on every frame the customer stands; Add is true only the
                    // first time, so each enters the visit's list once.
                    if (seen.Add(slot))
                    {
                        mine.Add(slot);
                    }
                }
            }
            else if (g.statusType is GuestStatusType.MoveOut or GuestStatusType.Leaved && visits.Remove(g, out List<NeedSlot>? done))
            {
                // A customer counts as one loss however many slots were unserved. Removing the
                // visit in the condition above keeps later frames of the same departure from
                // counting it again.
                lost += done.Exists(x => !x.Served) ? 1 : 0;

                // A bubble's slots are made again for a later order: count this visit's now and forget them.
                foreach (NeedSlot x in done)
                {
                    served += x.Served ? 1 : 0;
                    seen.Remove(x);
                }
            }
        }

        return lost;
    }

    private static bool Loaded(string window) => WindowMgr.Instance.GetWindow<WindowBase>(window) is { IsShow: true, IsLoaded: true };

    /// <summary>
    /// A type without a word of its own is reported by its enum name.
    /// </summary>
    private static string CauseOf(ReLiveType t) => t switch
    {
        ReLiveType.Angry => "angry",
        ReLiveType.Bad => "burnt",
        ReLiveType.Ashcan => "trash",
        ReLiveType.Time => "time",
        ReLiveType.Pep => "customers",
        _ => t.ToString(),
    };
}
