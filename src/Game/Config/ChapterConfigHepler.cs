/*
 * Turns the mission, kitchen and need texts of each chapter row into typed maps, then answers
 * lookups from them. LoadCfgs comes first: it walks the chapter table and calls one Read method
 * per file, which hands ReadFile a delegate that builds a row from a LineReader. A line that does
 * not split or is too short is logged and skipped, and an unreadable cell becomes 0 or null, so
 * one bad record does not cost the rest of its file. The texts come from ConfigsMgr, whose cache
 * must be filled before loading starts.
 */
using System.Globalization;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>Reads every chapter's mission, kitchen and need files and answers lookups by chapter and id.</summary>
public sealed class ChapterConfigHepler : Singleton<ChapterConfigHepler>
{
    public const string TABLE_PATH = "Chapter{0}_{1}";
    /// <summary>
    /// One more than the highest position ReadMissions asks for, 17. ReadFile drops shorter lines,
    /// which keeps LineReader's indexing in range, so raise this when a further column is read.
    /// </summary>
    public const int MissionValues = 18;
    public const int KitchenValues = 18;
    public const int NeedValues = 3;

    /// <summary>Chapter id → its level data.</summary>
    public Dictionary<int, ChapterConfigs> configs = new();

    /// <summary>Rows of the chapter table.</summary>
    public int chapterNum;

    private ChapterConfigHepler()
    {
    }

    /// <summary>True once <see cref="LoadCfgs"/> has read the level files.</summary>
    public bool Loaded { get; private set; }

    /// <summary>
    /// Chapter 2 with "need" gives "Chapter2_need". The same name is the cache key in ConfigsMgr
    /// and the file name in log messages.
    /// </summary>
    public static string FileName(int chapterId, string cfgName) => string.Format(CultureInfo.InvariantCulture, TABLE_PATH, chapterId, cfgName);

    /// <summary>Read the three level files of every row of the chapter table.</summary>
    public void LoadCfgs()
    {
        // Starting from a new map drops the rows of an earlier load. ConfigsMgr gives out each
        // text only once, so a repeated call needs the texts put back in its cache first.
        configs = new Dictionary<int, ChapterConfigs>();
        ChapterConf[] chapters = ChapterConfMgr.Instance.GetAllModel();
        chapterNum = chapters.Length;
        foreach (ChapterConf chapter in chapters)
        {
            var cfg = new ChapterConfigs();
            // Registered before reading, so a chapter whose files are missing still has an entry,
            // with null maps, and GetMissions can tell it from an unknown chapter.
            configs[chapter.id] = cfg;
            ReadMissions(chapter.id, cfg);
            ReadKitchens(chapter.id, cfg);
            ReadNeeds(chapter.id, cfg);
        }

        // Says that the pass over the chapter table has finished, not that each file was found.
        Loaded = true;
    }

    /// <summary>Take the text of "Chapter{id}_{cfgName}" and hand its non-empty lines to <paramref name="callback"/> at once.</summary>
    public void LoadConfig(int chapterId, string cfgName, Action<List<string>, int> callback)
    {
        // Taking the lines removes the text from the cache, so a file read here is gone for
        // LoadCfgs, and the other way round. A missing text reaches the callback as an empty list;
        // otherwise the header line is still the first element.
        List<(int Number, string Text)>? lines = TakeLines(chapterId, cfgName);
        callback(lines?.ConvertAll(l => l.Text) ?? new List<string>(), chapterId);
    }

    /// <summary>
    /// Null for an unknown chapter, a chapter without mission data or an id that is not in it;
    /// unlike GetMissions, it logs nothing.
    /// </summary>
    public MissionConf? GetMission(int chapter, int mission) =>
        configs.TryGetValue(chapter, out ChapterConfigs? c) && c.missions != null && c.missions.TryGetValue(mission, out MissionConf? m) ? m : null;

    /// <summary>The chapter's missions in file order; null for an unknown chapter, or (after a warning) one without a mission file.</summary>
    public Dictionary<int, MissionConf>? GetMissions(int chapter)
    {
        if (!configs.TryGetValue(chapter, out ChapterConfigs? c))
        {
            return null;
        }

        if (c.missions == null)
        {
            ZLogger.LogWarning("GetMissions Null:" + chapter);
        }

        return c.missions;
    }

    public KitchenConf? GetKitchen(int chapter, int kitchen) =>
        configs.TryGetValue(chapter, out ChapterConfigs? c) && c.kitchens != null && c.kitchens.TryGetValue(kitchen, out KitchenConf? k) ? k : null;

    /// <summary>The chapter's kitchen rows; null for an unknown chapter.</summary>
    public Dictionary<int, KitchenConf>? GetAllKitchen(int chapter) =>
        configs.TryGetValue(chapter, out ChapterConfigs? c) ? c.kitchens : null;

    public NeedConf? GetNeed(int chapter, int need) =>
        configs.TryGetValue(chapter, out ChapterConfigs? c) && c.needs != null && c.needs.TryGetValue(need, out NeedConf? n) ? n : null;

    /// <summary>The chapter's needs; an empty map for an unknown chapter.</summary>
    public Dictionary<int, NeedConf> GetAllNeed(int chapter) =>
        configs.TryGetValue(chapter, out ChapterConfigs? c) && c.needs != null ? c.needs : new Dictionary<int, NeedConf>();

    /// <summary>
    /// Each line keeps its number beside its text, so ReadFile can name the place in its messages.
    /// Null means the text was not in the cache, because it never arrived or was already taken.
    /// </summary>
    private static List<(int Number, string Text)>? TakeLines(int chapterId, string cfgName)
    {
        string name = FileName(chapterId, cfgName);
        var asset = ConfigsMgr.Instance.GetTextAsset(name);
        if (asset == null)
        {
            ZLogger.LogError($"level file {name} ({TableParser.TablePathOf(name)}) is not loaded; chapter {chapterId} has no {cfgName} data");
            return null;
        }

        return TableParser.SplitLines(asset.Text);
    }

    /// <summary>Runs <paramref name="read"/> on every record line that splits and has enough values; the rest are logged and skipped.</summary>
    private static Dictionary<int, TRow>? ReadFile<TRow>(int chapterId, string cfgName, int needed, Func<LineReader, bool, TRow> read, Func<TRow, int> id)
    {
        List<(int Number, string Text)>? lines = TakeLines(chapterId, cfgName);
        if (lines == null)
        {
            // Null stands for a missing file and leaves the chapter's map null; a file with only a
            // header gives an empty map instead.
            return null;
        }

        string name = FileName(chapterId, cfgName);
        var map = new Dictionary<int, TRow>();
        var values = new List<string>();

        // The first line is the header; values are taken by position.
        for (int i = 1; i < lines.Count; i++)
        {
            (int number, string text) = lines[i];
            try
            {
                // The values list is shared by the whole loop, so a LineReader is good only until
                // the next line is parsed. The read delegate must take what it needs at once and
                // not keep the reader.
                TableParser.ParseLine(text, values);
            }
            catch (TableFormatException e)
            {
                ZLogger.LogError($"{name} line {number}, column {e.Position + 1} (value {e.ValueIndex + 1}): {e.Message}; the line is skipped");
                continue;
            }

            if (values.Count < needed)
            {
                ZLogger.LogError($"{name} line {number}: {values.Count} values where {needed} are needed; the line is skipped");
                continue;
            }

            // The flag goes by position in the file: with a header and ten records, lines.Count is
            // 11 and only i = 10 gets true. ReadMissions stores it as the mission's end mark.
            TRow row = read(new LineReader(name, number, values), i == lines.Count - 1);
            int key = id(row);
            if (!map.TryAdd(key, row))
            {
                ZLogger.LogError($"{name} line {number}: id {key} appears twice; the later line is skipped");
            }
        }

        return map;
    }

    /// <summary>
    /// Reads the code as three bits: 5 is 1 + 4 and gives Angry and Ashcan. Zero or less gives
    /// null, while a code above 7 gives an empty list, so callers can tell the two apart.
    /// </summary>
    private static List<FailType>? FailList(int code)
    {
        if (code <= 0)
        {
            return null;
        }

        var list = new List<FailType>();
        if (code > 7)
        {
            return list;
        }

        if ((code & 1) != 0)
        {
            list.Add(FailType.Angry);
        }

        if ((code & 2) != 0)
        {
            list.Add(FailType.Bad);
        }

        if ((code & 4) != 0)
        {
            list.Add(FailType.Ashcan);
        }

        return list;
    }

    private static void ReadMissions(int chapterId, ChapterConfigs cfg)
    {
        Dictionary<int, MissionConf>? map = ReadFile(chapterId, "mission", MissionValues, (r, last) =>
        {
            var m = new MissionConf
            {
                id = r.Int(0),
                tGood = r.Int(1),
                tFood = r.Int(2),
                tGold = r.Int(3),
                fail = FailList(r.Int(4)),
                lTime = r.Int(5),
                npc1 = r.Int(6),
                npc2 = r.Int(7),
                npc3 = r.Int(8),
                recommend = r.Int(9),
                starreward = r.Ints(10),
                batterlevel = r.Ints(11),
                battertime = r.Floats(12),
                waittime = r.Float(13),
                checkintime = r.Float(14) / 1000f,
                foodmap = r.Ints(15),
                giftmap = r.Map(17),
                end = last,
            };
            // The mission's number inside its chapter: id 2003 in chapter 2 gives 3. This relies
            // on ids being chapter * 1000 plus a number, which ConfigLint checks.
            m.tempId = m.id - (chapterId * 1000);
            // A mission with a non-zero lTime gets -1 instead of a head count; otherwise the three
            // npc counts are added, so 4, 3 and 2 give 9.
            m.lPeople = m.lTime != 0 ? -1 : m.npc1 + m.npc2 + m.npc3;

            // Written in 1/10000; a mission without its own thresholds takes the global fractions as they are.
            float[]? stars = r.Floats(16);
            // A cell of 6000 becomes 0.6. The global array is cloned so that missions falling back
            // on it do not share one array, where a change to one would reach the others.
            m.starpercent = stars != null
                ? Array.ConvertAll(stars, s => s / 10000f)
                : (float[])GlobalConfMgr.Instance.GetStarPercent().Clone();
            return m;
        }, m => m.id);
        if (map != null)
        {
            cfg.missions = map;
        }
    }

    private static void ReadKitchens(int chapterId, ChapterConfigs cfg)
    {
        // upGot and upGold each gather two neighbouring columns, 1 and 2, then 3 and 4. The
        // last-line flag is ignored, as only missions carry an end mark.
        Dictionary<int, KitchenConf>? map = ReadFile(chapterId, "kitchen", KitchenValues, (r, _) => new KitchenConf
        {
            id = r.Int(0),
            upGot = new[] { r.Int(1), r.Int(2) },
            upGold = new[] { r.Int(3), r.Int(4) },
            upPrice_1 = r.Int(5),
            upPrice_2 = r.Int(6),
            upPrice_3 = r.Int(7),
            makeTime = r.Floats(8),
            badTime = r.Float(9),
            levelNum = r.Ints(10),
            unLook = r.Int(11),
            recommend = r.Int(12),
            icon_object = r.Text(13),
            name = r.Int(14),
            variant = r.Int(15),
            initial = r.Int(16),
            sort = r.Int(17),
        }, k => k.id);
        if (map != null)
        {
            cfg.kitchens = map;
        }
    }

    private static void ReadNeeds(int chapterId, ChapterConfigs cfg)
    {
        // The foods are kitchen ids of the same chapter; ConfigLint follows them through
        // GetKitchen.
        Dictionary<int, NeedConf>? map = ReadFile(chapterId, "need", NeedValues, (r, _) => new NeedConf
        {
            id = r.Int(0),
            foods = r.Ints(1),
            control = r.Text(2),
        }, n => n.id);
        if (map != null)
        {
            cfg.needs = map;
        }
    }

    /// <summary>Positional values of one level-file line; unreadable values are logged with file, line and position.</summary>
    private readonly struct LineReader
    {
        private readonly string file;
        private readonly int line;
        private readonly List<string> values;

        public LineReader(string file, int line, List<string> values)
        {
            this.file = file;
            this.line = line;
            this.values = values;
        }

        public string Text(int pos) => values[pos];

        /// <summary>
        /// An empty cell gives 0 without a message, while "12x" gives 0 and a log line, so a 0 in a
        /// row does not prove that the file says 0.
        /// </summary>
        public int Int(int pos)
        {
            string v = values[pos];
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                return n;
            }

            Bad(pos, v, "an integer", null);
            return 0;
        }

        /// <summary>
        /// The invariant culture keeps "0.5" one half on machines whose own decimal sign is a
        /// comma.
        /// </summary>
        public float Float(int pos)
        {
            string v = values[pos];
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            {
                return f;
            }

            Bad(pos, v, "a number", null);
            return 0f;
        }

        public int[]? Ints(int pos) => List(pos, "a list of integers", s => StringUtils.ConvertStrToIntArray(s, ','));

        public float[]? Floats(int pos) => List(pos, "a list of numbers", s => StringUtils.ConvertStrToFloatArray(s, ','));

        public Dictionary<int, int>? Map(int pos) => List(pos, "a map \"key,value;key,value\"", s => StringUtils.ConvertStrToDicInt_Int(s, ';', ','));

        /// <summary>
        /// Shared by the list and map readers. The three exception types that mean bad text are
        /// logged and turned into null, so the line survives without that value; other exceptions
        /// pass through and end the load.
        /// </summary>
        private TV? List<TV>(int pos, string want, Func<string, TV?> parse)
            where TV : class
        {
            string v = values[pos];
            try
            {
                return parse(v);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                Bad(pos, v, want, e.Message);
                return null;
            }
        }

        /// <summary>
        /// A null why marks a call from Int or Float, where the value falls back to 0; a text marks
        /// a failed list or map, which becomes null. An empty cell is therefore passed over only
        /// for single numbers: if a list parser throws on one, it is still logged.
        /// </summary>
        private void Bad(int pos, string value, string want, string? why)
        {
            // An empty cell is a plain 0; anything else that does not read is worth a line.
            if (value.Length == 0 && why == null)
            {
                return;
            }

            ZLogger.LogError($"{file} line {line}, value {pos + 1}: '{value}' is not {want}{(why == null ? "" : $" ({why})")}; read as {(why == null ? "0" : "absent")}");
        }
    }
}
