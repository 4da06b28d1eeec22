/*
 * Feeds mission, kitchen and need texts to ChapterConfigHepler and checks how their lines become
 * records, which lines are rejected, and what lookups give for absent data. Mission and Kitchen
 * build valid lines, PutChapterFiles adds the headers, and Chapter stores everything and calls
 * LoadCfgs, so a test varies only the cell it is about. Texts must be in ConfigsMgr before
 * LoadCfgs reads them. Problems show up as log lines that the fixture records.
 */
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Tests.Config;

public sealed class ChapterConfigTests : ConfigFixture
{
    private const string MissionHeader = "id,tGood,tFood,tGold,fail,lTime,npc1,npc2,npc3,recommend,starreward,batterlevel,battertime,waittime,checkintime,foodmap,starpercent,giftmap";
    private const string KitchenHeader = "id,upGot1,upGot2,upGold1,upGold2,upPrice_1,upPrice_2,upPrice_3,makeTime,badTime,levelNum,unLook,recommend,icon_object,name,variant,initial,sort";

    /// <summary>
    /// Angry is bit 1, Bad is bit 2 and Ashcan is bit 4, so 5 = 1 + 4 reads as Angry and Ashcan.
    /// Zero and negative codes give no list at all, while 8 sets only an unknown bit and gives an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData(0, "absent")]
    [InlineData(-1, "absent")]
    [InlineData(1, "[Angry]")]
    [InlineData(5, "[Angry,Ashcan]")]
    [InlineData(6, "[Bad,Ashcan]")]
    [InlineData(7, "[Angry,Bad,Ashcan]")]
    [InlineData(8, "[]")]
    public void The_failure_code_is_a_bit_mask(int code, string expected)
    {
        MissionConf m = OneMission(fail: code);
        Assert.Equal(expected, Show(m.fail));
        foreach (FailType t in Enum.GetValues<FailType>())
        {
            // HasType must agree with the list for each enum value; comparing with true makes an
            // absent list count as false.
            Assert.Equal(m.fail?.Contains(t) == true, m.HasType(t));
        }
    }

    /// <summary>
    /// A time limit of 180 turns the customer limit off as -1. Without one it is 3 + 4 + 5 = 12,
    /// and three zeros give 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(180, 3, 4, 5, -1)]
    [InlineData(0, 3, 4, 5, 12)]
    [InlineData(0, 0, 0, 0, 0)]
    public void The_customer_limit_is_the_sum_only_without_a_time_limit(int lTime, int n1, int n2, int n3, int expected) =>
        Assert.Equal(expected, OneMission(lTime: lTime, npc: $"{n1},{n2},{n3}").lPeople);

    /// <summary>
    /// Cells are in ten-thousandths, so 3000 becomes 0.3. An empty cell falls back to global row
    /// 1004, which Chapter always puts as 0.2, 0.5, 0.9.
    /// </summary>
    [Theory]
    [InlineData("\"3000,6000,10000\"", "[0.3,0.6,1]")]
    [InlineData("\"2500.0,5000.0,10000.0\"", "[0.25,0.5,1]")]
    [InlineData("", "[0.2,0.5,0.9]")]
    public void Star_thresholds_are_scaled_or_taken_from_the_global_default(string cell, string expected) =>
        Assert.Equal(expected, Show(OneMission(starpercent: cell).starpercent));

    [Fact]
    public void A_mission_line_reads_every_position()
    {
        Chapter(2, missions: new[]
        {
            "2003,1,2,3,0,180,1,2,3,4,\"5,5,10\",\"1,5\",\"6.0,5.5\",60.0,1500,\"251,252\",,\"301,70;302,30\"",
        });
        MissionConf m = ChapterConfigHepler.Instance.GetMission(2, 2003)!;

        // tempId is 3 for mission 2003 of chapter 2: the id without its chapter thousands.
        Assert.Equal((3, 1, 2, 3, 180, 4), (m.tempId, m.tGood, m.tFood, m.tGold, m.lTime, m.recommend));
        // checkintime is stored in thousandths, so 1500 reads as 1.5, whereas waittime 60.0 is
        // taken as it is.
        Assert.Equal("[5,5,10] [1,5] [6,5.5] 60 1.5 [251,252] {301:70;302:30}",
            string.Join(" ", Show(m.starreward), Show(m.batterlevel), Show(m.battertime), Show(m.waittime), Show(m.checkintime), Show(m.foodmap), Show(m.giftmap)));
        Assert.True(m.end);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Only_the_last_line_is_the_end_and_missions_keep_file_order()
    {
        // The ids are out of order on purpose: the end flag must follow the last line, 1002, and
        // not the highest id, 1003.
        Chapter(1, missions: new[] { Mission(1003), Mission(1001), Mission(1002) });
        var missions = ChapterConfigHepler.Instance.GetMissions(1)!;

        Assert.Equal(new[] { 1003, 1001, 1002 }, missions.Keys);
        Assert.Equal(new[] { false, false, true }, missions.Values.Select(m => m.end));
    }

    [Theory]
    [InlineData("mission", "1002,0,4,0,0,0,4")]
    [InlineData("kitchen", "112,0,8,200,800")]
    [InlineData("need", "152,\"112,111\"")]
    public void A_short_line_is_rejected_naming_file_and_line(string file, string shortLine)
    {
        var files = new Dictionary<string, List<string>>
        {
            ["mission"] = new() { Mission(1001) },
            ["kitchen"] = new() { Kitchen(111, "\"5,4,3\"") },
            ["need"] = new() { "151,111,Chapter1/Plate" },
        };
        files[file].Add(shortLine);

        Chapter(1, files["mission"].ToArray(), files["kitchen"].ToArray(), files["need"].ToArray());

        int needed = file == "need" ? 3 : 18;
        Assert.StartsWith($"Chapter1_{file} line 3: {TableParser.ParseLine(shortLine).Count} values where {needed} are needed", Assert.Single(Errors));
        ChapterConfigHepler h = ChapterConfigHepler.Instance;
        // The short line is dropped whole while the valid row before it stays, which leaves one
        // record of each kind.
        Assert.Equal((1, 1, 1), (h.GetMissions(1)!.Count, h.GetAllKitchen(1)!.Count, h.GetAllNeed(1).Count));
    }

    [Fact]
    public void A_broken_level_line_names_file_line_and_column()
    {
        // The stray x follows the closing quote at index 8 of the line. The message gives that as
        // column 9 and the value as 2, both counted from one, but keeps the parser's own [8]
        // counted from zero.
        Chapter(1, needs: new[] { "151,111,Chapter1/Plate", "152,\"112\"x,Chapter1/Plate", "153,111,Chapter1/Plate" });

        Assert.Equal(new[] { 151, 153 }, ChapterConfigHepler.Instance.GetAllNeed(1).Keys);
        Assert.StartsWith("Chapter1_need line 3, column 9 (value 2): [8]:格式错误", Assert.Single(Errors));
    }

    [Fact]
    public void Unreadable_numbers_become_zero_and_bad_lists_absent_with_a_line_each()
    {
        // Two cells are bad: upGot1 "x" becomes 0 beside its good partner 10, while one bad item
        // makes the whole makeTime list absent. levelNum comes later in the line and still reads,
        // so a bad cell does not stop the rest.
        Chapter(1, kitchens: new[] { "111,x,10,150,900,12,15,19,\"5,a,3\",6.0,\"2,3,4\",1001,1,UpGrade/P,2111,0,0,1" });
        KitchenConf k = ChapterConfigHepler.Instance.GetKitchen(1, 111)!;

        Assert.Equal("[0,10] absent [2,3,4]", $"{Show(k.upGot)} {Show(k.makeTime)} {Show(k.levelNum)}");
        Assert.Equal(2, Errors.Count());
        Assert.All(Errors, e => Assert.StartsWith("Chapter1_kitchen line 2, value ", e));
    }

    /// <summary>
    /// Levels count from 1, and a level past the end uses the last value, so level 4 gives 3. A
    /// list of two values is not used even for level 1, and the result is 0.
    /// </summary>
    [Theory]
    [InlineData("\"5.0,4.0,3.0\"", 1, 5f)]
    [InlineData("\"5.0,4.0,3.0\"", 3, 3f)]
    [InlineData("\"5.0,4.0,3.0\"", 4, 3f)]
    [InlineData("\"5.0,4.0\"", 1, 0f)]
    [InlineData("", 2, 0f)]
    public void Make_time_needs_exactly_three_values(string cell, int level, float expected)
    {
        Chapter(1, kitchens: new[] { Kitchen(111, cell) });
        Assert.Equal(expected, KitchenConf.GetMakeTime(ChapterConfigHepler.Instance.GetKitchen(1, 111), level));
        // Kitchen 999 has no row, and asking for its make time must still give 0 and not throw.
        Assert.Equal(0f, KitchenConf.GetMakeTime(ChapterConfigHepler.Instance.GetKitchen(1, 999), level));
    }

    [Fact]
    public void Lookups_of_unknown_chapters_and_missing_files()
    {
        // Chapter 3 is listed but gets no files, and chapter 2 is not listed at all; the two kinds
        // of absence are reported differently below.
        Put("chapter", "id", "1", "3");
        PutChapterFiles(1, new[] { Mission(1001) }, new[] { Kitchen(111, "") }, new[] { "151,111,P" });
        Put("global", "id,param", "1004,\"0.2,0.5,0.9\"");
        ChapterConfigHepler h = ChapterConfigHepler.Instance;
        h.LoadCfgs();

        Assert.Equal(2, h.chapterNum);
        Assert.Null(h.GetMissions(2));
        // Must be checked before chapter 3 is asked for, because that lookup does log a warning
        // while the one for chapter 2 stays silent.
        Assert.Empty(Warnings);
        Assert.Null(h.GetMissions(3));
        Assert.Equal("GetMissions Null:3", Assert.Single(Warnings));
        Assert.Equal(3, Errors.Count(e => e.Contains("Chapter3_", StringComparison.Ordinal)));
        // Needs come back as an empty collection in both cases, unlike missions and kitchens,
        // which come back as null.
        Assert.Empty(h.GetAllNeed(2));
        Assert.Empty(h.GetAllNeed(3));
        Assert.Null(h.GetAllKitchen(2));
        Assert.Null(h.GetMission(1, 1002));
        Assert.NotNull(h.GetNeed(1, 151));
    }

    [Fact]
    public void LoadConfig_hands_over_the_non_empty_lines()
    {
        Put("Chapter4_need", "id,foods,control", "", "151,111,P");
        List<string>? got = null;
        int chapter = 0;
        // The header is handed over as an ordinary line, so a callback has to skip it. The
        // callback has run by the time LoadConfig returns, as the asserts right after rely on it.
        ChapterConfigHepler.Instance.LoadConfig(4, "need", (lines, c) => (got, chapter) = (lines, c));
        Assert.Equal(new[] { "id,foods,control", "151,111,P" }, got);
        Assert.Equal(4, chapter);
    }

    /// <summary>
    /// Builds a valid 18-value line. npc fills three columns, so it needs exactly two commas, and
    /// starpercent must bring its own quotes if it holds a list.
    /// </summary>
    private static string Mission(int id, int fail = 0, int lTime = 0, string npc = "4,0,0", string starpercent = "\"3000,6000,10000\"") =>
        $"{id},0,4,0,{fail},{lTime},{npc},0,\"5,5,10\",\"1,5,10,20\",\"6.0,5.5,5.0,4.5\",60.0,8000.0,151,{starpercent},\"301,100\"";

    /// <summary>
    /// makeTime goes in as raw cell text, so a list must arrive already quoted or its commas would
    /// shift the columns after it.
    /// </summary>
    private static string Kitchen(int id, string makeTime) => $"{id},0,10,150,900,12,15,19,{makeTime},6.0,\"2,3,4\",1001,1,UpGrade/P,2111,0,0,1";

    private static void PutChapterFiles(int chapter, string[] missions, string[] kitchens, string[] needs)
    {
        Put($"Chapter{chapter}_mission", new[] { MissionHeader }.Concat(missions).ToArray());
        Put($"Chapter{chapter}_kitchen", new[] { KitchenHeader }.Concat(kitchens).ToArray());
        Put($"Chapter{chapter}_need", new[] { "id,foods,control" }.Concat(needs).ToArray());
    }

    /// <summary>
    /// A file that is not given gets one valid row, so errors can come only from the lines a test
    /// supplies. The default mission id follows the chapter: chapter 2 gets 2001.
    /// </summary>
    private static void Chapter(int chapter, string[]? missions = null, string[]? kitchens = null, string[]? needs = null)
    {
        Put("chapter", "id", chapter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Put("global", "id,param", "1004,\"0.2,0.5,0.9\"");
        PutChapterFiles(chapter, missions ?? new[] { Mission((chapter * 1000) + 1) }, kitchens ?? new[] { Kitchen(111, "") }, needs ?? new[] { "151,111,P" });
        ChapterConfigHepler.Instance.LoadCfgs();
    }

    private static MissionConf OneMission(int fail = 0, int lTime = 0, string npc = "4,0,0", string starpercent = "\"3000,6000,10000\"")
    {
        Chapter(1, missions: new[] { Mission(1001, fail, lTime, npc, starpercent) });
        return ChapterConfigHepler.Instance.GetMission(1, 1001)!;
    }
}
