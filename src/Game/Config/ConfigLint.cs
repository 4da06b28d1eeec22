/*
 * Checks that the ids in the config data lead to existing rows and returns the broken ones as
 * readable lines. ParseAll brings in the tables and level files; CheckReferences then walks the
 * tables through its local helpers, which add to one shared problem list, and passes that list to
 * CheckChapters for the level files. Data is only read, and a broken reference becomes a line in
 * the result rather than an exception, so one run shows many faults together.
 */
using System.Globalization;

namespace Cookhouse.Game.Config;

/// <summary>Parses every table and level file and follows the ids one row gives of another, so broken data shows before play.</summary>
public static class ConfigLint
{
    /// <summary>Reach every table manager and read the level files, as start-up and first use would.</summary>
    public static void ParseAll()
    {
        // Only the access to Instance matters in these lines, so the value is discarded. A new
        // table manager needs its own line here, and its own loop in CheckReferences if its rows
        // refer to others.
        _ = CartoonConfMgr.Instance;
        _ = ChapterConfMgr.Instance;
        _ = DialogConfMgr.Instance;
        _ = FunctionOpenConfMgr.Instance;
        _ = GiftCodeConfMgr.Instance;
        _ = GiftPackConfMgr.Instance;
        _ = GlobalConfMgr.Instance;
        _ = GuestConfMgr.Instance;
        _ = GuideConfMgr.Instance;
        _ = ItemConfMgr.Instance;
        _ = MissionItemConfMgr.Instance;
        _ = PlotConfMgr.Instance;
        _ = PlotPosConfMgr.Instance;
        _ = SignConfMgr.Instance;
        _ = SoundConfMgr.Instance;
        _ = StoreConfMgr.Instance;
        _ = StringConfMgr.Instance;
        _ = TaskConfMgr.Instance;
        _ = TurnTableConfMgr.Instance;
        // Needs the chapter table for the list of chapters and the global table for the star
        // fractions of missions that have none of their own.
        ChapterConfigHepler.Instance.LoadCfgs();
    }

    /// <summary>Every reference that points at no row, one line each; call after <see cref="ParseAll"/>.</summary>
    public static List<string> CheckReferences()
    {
        // Without the level files read, the chapter checks would have nothing to walk and each
        // plot row would be reported for a missing mission.
        var problems = new List<string>();
        var texts = StringConfMgr.Instance;
        var sounds = SoundConfMgr.Instance;
        var items = ItemConfMgr.Instance;
        var packs = GiftPackConfMgr.Instance;
        var dialogs = DialogConfMgr.Instance;
        var guests = GuestConfMgr.Instance;

        // In most single columns 0 means "no reference" and is passed over. Pass zeroAllowed:
        // false where the row makes no sense without its target; then 0 is looked up like any
        // other id. Negative ids are looked up in both cases.
        void Need<TRow, TMgr>(TableManager<TRow, TMgr> mgr, int id, string where, bool zeroAllowed = true)
            where TRow : class, ITableModel, new()
            where TMgr : TableManager<TRow, TMgr>
        {
            if ((id != 0 || !zeroAllowed) && mgr.TryGetModel(id) == null)
            {
                problems.Add($"{where}: {mgr.TableName()} {id} does not exist");
            }
        }

        // A null list has nothing to check. Inside a list 0 is not a way of saying "none", so it
        // is looked up and reported when no such row exists.
        void NeedAll<TRow, TMgr>(TableManager<TRow, TMgr> mgr, IEnumerable<int>? ids, string where)
            where TRow : class, ITableModel, new()
            where TMgr : TableManager<TRow, TMgr>
        {
            foreach (int id in ids ?? Enumerable.Empty<int>())
            {
                Need(mgr, id, where, zeroAllowed: false);
            }
        }

        // Ids and counts are paired by index, so the arrays must be equally long. A null array
        // counts as length 0: null against an empty array passes, null against two entries is
        // reported.
        void SameLength(int[]? a, int[]? b, string where)
        {
            if ((a?.Length ?? 0) != (b?.Length ?? 0))
            {
                problems.Add($"{where}: item ids and counts differ in length");
            }
        }

        foreach (var c in CartoonConfMgr.Instance.mModelArray)
        {
            Need(texts, c.des, $"cartoon {c.id} des");
            Need(sounds, c.music, $"cartoon {c.id} music");
        }

        foreach (var c in ChapterConfMgr.Instance.mModelArray)
        {
            Need(texts, c.name, $"chapter {c.id} name");
            // The values are the gift-pack ids; the keys are star counts and refer to nothing.
            NeedAll(packs, c.gifts?.Values, $"chapter {c.id} gifts");
        }

        foreach (var d in dialogs.mModelArray)
        {
            Need(texts, d.des, $"dialog {d.id} des");
            Need(dialogs, d.next, $"dialog {d.id} next");
            Need(sounds, d.music, $"dialog {d.id} music");
            Need(sounds, d.audio, $"dialog {d.id} audio");
        }

        foreach (var f in FunctionOpenConfMgr.Instance.mModelArray)
        {
            Need(texts, f.des, $"functionopen {f.id} des");
        }

        foreach (var g in GiftCodeConfMgr.Instance.mModelArray)
        {
            // Rows are named by their place in the table, counted from 1, rather than by an id.
            NeedAll(items, g.Items.Select(i => i.id), $"giftCode row {Array.IndexOf(GiftCodeConfMgr.Instance.mModelArray, g) + 1} item");
        }

        foreach (var p in packs.mModelArray)
        {
            NeedAll(items, p.itemid, $"giftpack {p.id} itemid");
            SameLength(p.itemid, p.num, $"giftpack {p.id}");
        }

        foreach (var g in guests.mModelArray)
        {
            Need(texts, g.name, $"guest {g.id} name");
            Need(sounds, g.happysound, $"guest {g.id} happysound");
            Need(sounds, g.angrysound, $"guest {g.id} angrysound");
            // Both separators are split alike, so "11,12;13" checks texts 11, 12 and 13. A piece
            // that is not a number turns into 0, which NeedAll looks up instead of passing over.
            NeedAll(texts, (g.talk ?? "").Split(new[] { ';', ',' }, StringSplitOptions.RemoveEmptyEntries).Select(ParseOrZero), $"guest {g.id} talk");
        }

        var guides = GuideConfMgr.Instance;
        foreach (var g in guides.mModelArray)
        {
            Need(texts, g.talk, $"guide {g.id} talk");
            // Guides refer to rows of their own table here, as dialogs do through next.
            NeedAll(guides, g.group, $"guide {g.id} group");
        }

        foreach (var i in items.mModelArray)
        {
            Need(texts, i.name, $"item {i.id} name");
            Need(texts, i.des, $"item {i.id} des");
        }

        foreach (var m in MissionItemConfMgr.Instance.mModelArray)
        {
            Need(items, m.itemid, $"missionitem {m.id} itemid", zeroAllowed: false);
        }

        foreach (var p in PlotConfMgr.Instance.mModelArray)
        {
            Need(texts, p.name, $"plot {p.id} name");
            Need(dialogs, p.dialog, $"plot {p.id} dialog", zeroAllowed: false);
            Need(guests, p.role, $"plot {p.id} role", zeroAllowed: false);
            // The chapter is taken from the mission id by whole division: 2003 / 1000 is 2, so
            // mission 2003 is looked for in chapter 2. An id of 0 is not excused here.
            if (ChapterConfigHepler.Instance.GetMission(p.mission / 1000, p.mission) == null)
            {
                problems.Add($"plot {p.id}: mission {p.mission} does not exist");
            }
        }

        foreach (var p in PlotPosConfMgr.Instance.mModelArray)
        {
            // The row's own id is also a guest id, so the key itself is what gets checked.
            Need(guests, p.id, $"plotPos {p.id}", zeroAllowed: false);
        }

        foreach (var s in SignConfMgr.Instance.mModelArray)
        {
            NeedAll(items, s.itemid, $"sign {s.id} itemid");
            SameLength(s.itemid, s.num, $"sign {s.id}");
        }

        foreach (var s in StoreConfMgr.Instance.mModelArray)
        {
            Need(items, s.itemId, $"store {s.id} itemId", zeroAllowed: false);
            Need(texts, s.des, $"store {s.id} des");
        }

        foreach (var t in TaskConfMgr.Instance.mModelArray)
        {
            Need(items, t.reward, $"task {t.id} reward");
            Need(texts, t.name, $"task {t.id} name");
            Need(texts, t.des, $"task {t.id} des");
        }

        foreach (var t in TurnTableConfMgr.Instance.mModelArray)
        {
            Need(items, t.itemid, $"turntable {t.id} itemid", zeroAllowed: false);
        }

        // This global parameter is a comma-separated list of text ids.
        NeedAll(texts, Ints(GlobalConfMgr.Instance.GetParam(1028)), "global 1028");

        CheckChapters(problems, texts, packs);
        return problems;
    }

    /// <summary>
    /// Needs, kitchens and missions are looked up inside their own chapter, so an id that exists
    /// only in another chapter is still reported. Texts and gift packs are shared by the chapters.
    /// A map that is null because its file was missing is passed over, since loading has already
    /// logged it.
    /// </summary>
    private static void CheckChapters(List<string> problems, StringConfMgr texts, GiftPackConfMgr packs)
    {
        ChapterConfigHepler h = ChapterConfigHepler.Instance;
        foreach ((int chapter, ChapterConfigs cfg) in h.configs)
        {
            string file = $"Chapter{chapter}";
            foreach (MissionConf m in cfg.missions?.Values ?? Enumerable.Empty<MissionConf>())
            {
                // Lookups elsewhere derive the chapter from the id, and tempId subtracts chapter *
                // 1000, so mission 3001 in the file of chapter 2 would be missed by the first and
                // get tempId 1001.
                if (m.id / 1000 != chapter)
                {
                    problems.Add($"{file}_mission {m.id}: id is not in chapter {chapter}");
                }

                if (m.foodmap == null || m.foodmap.Length == 0)
                {
                    problems.Add($"{file}_mission {m.id}: no foodmap");
                }

                // A missing foodmap was reported just above, so here it simply counts as empty.
                foreach (int need in m.foodmap ?? Array.Empty<int>())
                {
                    if (h.GetNeed(chapter, need) == null)
                    {
                        problems.Add($"{file}_mission {m.id} foodmap: need {need} does not exist");
                    }
                }

                // Here the keys are the gift-pack ids, unlike a chapter's gifts, where the values
                // are.
                foreach (int pack in m.giftmap?.Keys ?? Enumerable.Empty<int>())
                {
                    if (packs.TryGetModel(pack) == null)
                    {
                        problems.Add($"{file}_mission {m.id} giftmap: giftpack {pack} does not exist");
                    }
                }

                // The pattern also matches null, so missing thresholds are reported together with
                // a wrong number of them. Thresholds taken from the global table are checked in
                // the same way.
                if (m.starpercent is not { Length: 3 })
                {
                    problems.Add($"{file}_mission {m.id}: starpercent needs three thresholds");
                }
            }

            foreach (NeedConf n in cfg.needs?.Values ?? Enumerable.Empty<NeedConf>())
            {
                foreach (int food in n.foods ?? Array.Empty<int>())
                {
                    if (h.GetKitchen(chapter, food) == null)
                    {
                        problems.Add($"{file}_need {n.id} foods: kitchen {food} does not exist");
                    }
                }
            }

            foreach (KitchenConf k in cfg.kitchens?.Values ?? Enumerable.Empty<KitchenConf>())
            {
                if (k.name != 0 && texts.TryGetModel(k.name) == null)
                {
                    problems.Add($"{file}_kitchen {k.id} name: string {k.name} does not exist");
                }

                // Only positive ids are followed; 0 and negative values count as no reference. The
                // pair carries the column name so that one message serves both columns.
                foreach ((string what, int other) in new[] { ("variant", k.variant), ("initial", k.initial) })
                {
                    if (other > 0 && h.GetKitchen(chapter, other) == null)
                    {
                        problems.Add($"{file}_kitchen {k.id} {what}: kitchen {other} does not exist");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Text that is not a whole number, or is too large for an int, becomes 0, so bad text goes on
    /// to the reference check instead of stopping the run.
    /// </summary>
    private static int ParseOrZero(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// Empty pieces are dropped but unreadable ones stay as 0: "12,,x,7" gives 12, 0 and 7.
    /// </summary>
    private static IEnumerable<int> Ints(string csv) => csv.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ParseOrZero);
}
