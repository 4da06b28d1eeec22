/*
 * Checks the analytics lines that SDKUtils and the channel write, by reading them back from the
 * session and parsing each as JSON. One test restarts on the same data folder to show that
 * one-time events are remembered in the save. Another makes a fixed series of calls and checks the
 * events by position, so adding or moving a call shifts the indexes used after it.
 */
using System.Text.Json;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Tests.Sdk;

public sealed class AnalyticsTests
{
    [Fact]
    public void One_time_events_are_sent_once_per_installation_across_a_restart()
    {
        // A new folder for each run, shared by both sessions so that the second is a restart on
        // the first one's save.
        string dir = Path.Combine(Path.GetTempPath(), "cookhouse-sdk-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first session before the second opens the same save.
            using (SdkSession first = SdkSession.Start(sqlite: true, dataDir: dir))
            {
                SDKUtils.Instance.UMCollectIndependent(UMCollectKey.GameLuncher, "true");
                SDKUtils.Instance.UMCollectIndependent(UMCollectKey.GameLuncher, "true");
                SDKUtils.Instance.UMCollectIndependent(UMCollectKey.LevelId, "1001");
                SDKUtils.Instance.UMCollectIndependent(UMCollectKey.LevelId, "1002");
            }

            using SdkSession second = SdkSession.Start(sqlite: true, dataDir: dir);
            // Both this and level 1001 were sent before the restart, so only 1003 may add a line.
            SDKUtils.Instance.UMCollectIndependent(UMCollectKey.GameLuncher, "true");
            SDKUtils.Instance.UMCollectIndependent(UMCollectKey.LevelId, "1001");
            SDKUtils.Instance.UMCollectIndependent(UMCollectKey.LevelId, "1003");

            // The second session also reads the lines written by the first, so the list covers
            // both runs.
            var sent = second.AnalyticsLines().Select(Parse).Where(e => e["name"] == "Independent").Select(e => e["key"] + "=" + e["value"]).ToList();
            Assert.Equal(new[] { "GameLuncher=true", "LevelId=1001", "LevelId=1002", "LevelId=1003" }, sent);

            // Stored under key and value joined, as earlier saves have it.
            Assert.Equal(1, DataUtils.GetIntData("GameLunchertrue", 0));
            Assert.Equal(1, DataUtils.GetIntData("LevelId1002", 0));
        }
        finally
        {
            // The second session is disposed on leaving the try block, so it is closed before its
            // folder is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Analytics_lines_are_json_objects_with_the_events_and_no_account_secret()
    {
        using SdkSession s = SdkSession.Start();
        var login = new List<SdkLoginResult>();
        s.Sdk.OnLoginSuc = login.Add;
        s.Sdk.Login();
        s.Game.Frames(1);
        string userId = Assert.Single(login).userID;
        // UMCollectMission takes no mission id, so the 1002 in its events comes from this hook.
        SDKUtils.SelectedMission = () => 1002;

        SDKUtils.Instance.UMCollectMission(0, 0);
        SDKUtils.Instance.UMCollectMission(2, 61234);
        SDKUtils.Instance.UMCollectItemUse(3, 2, 1002);
        SDKUtils.Instance.UMCollectItemBuy(4, 1, 30);
        SDKUtils.Instance.UMCollectFirstPassStar(0, 1002);
        SDKUtils.Instance.UMCollectLengthOfTime(UMCollectKey.Fight + "_1002", 45);
        SDKUtils.Instance.UMLoginStandalone();
        SDKUtils.Instance.UMLoginStandalone();
        s.Sdk.UMRegister("local", userId, true);

        string[] lines = s.AnalyticsLines();
        List<Dictionary<string, string>> events = lines.Select(Parse).ToList();
        Assert.All(events, e => Assert.Equal(new[] { "time", "name" }, e.Keys.Take(2)));
        // The user id is passed to the register call below the login, yet it must not appear in
        // any line.
        Assert.DoesNotContain(lines, l => l.Contains(userId, StringComparison.Ordinal));

        // Nine calls give ten events: each UMCollectMission writes two, and the repeated
        // standalone login writes none.
        Assert.Equal(
            new[] { "um_plus_game_level", "Novice", "um_plus_game_level", "Novice", "um_plus_game_use", "um_plus_game_buy", "FirstPassLevelStar", "LengthOfTime", "login", "register" },
            events.Select(e => e["name"]));
        Assert.Equal("战斗开始_1002", events[1]["value"]);
        Assert.Equal(("2", "61234", "1002"), (events[2]["game_status"], events[2]["game_duration"], events[2]["game_level"]));
        Assert.Equal("战斗结束_1002", events[3]["value"]);
        Assert.Equal(("2", "2", "1002"), (events[4]["game_amount"], events[4]["game_coin"], events[4]["game_level"]));
        Assert.Equal(("30", "1001"), (events[5]["game_coin"], events[5]["game_level"]));
        Assert.Equal(("Star_0", "1002"), (events[6]["key"], events[6]["value"]));
        // 45 seconds falls in the bucket from 40 to 60, so the key ends in 60.
        Assert.Equal("Fight_1002_60", events[7]["key"]);
        Assert.Equal(("单机", "True"), (events[8]["method"], events[8]["isSuccess"]));
    }

    /// <summary>
    /// The lower edge belongs to its bucket: 19.9 gives 20, while exactly 20 already gives 40. A
    /// negative time counts in the first bucket.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(19.9, 20)]
    [InlineData(20, 40)]
    [InlineData(39.5, 40)]
    [InlineData(-3, 20)]
    public void Time_spent_is_reported_as_the_top_of_its_twenty_second_bucket(double seconds, int bucket) =>
        Assert.Equal(bucket, SDKUtils.TimeBucket(seconds));

    /// <summary>
    /// Flattens one line into text values, failing if it is not a JSON object or repeats a property
    /// name. Booleans become True or False, and numbers keep their raw text.
    /// </summary>
    private static Dictionary<string, string> Parse(string line)
    {
        using JsonDocument doc = JsonDocument.Parse(line);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText() switch { "true" => "True", "false" => "False", var raw => raw });
    }
}
