/*
 * Runs the gift code window of a whole game session: menus are clicked, codes are typed, and the
 * message, the balances and the stored rows are checked. Sessions sharing one temporary folder
 * stand for restarts, since the second reads what the first saved. OpenGiftCode must come before
 * Redeem, and CloseRewards after a successful code, because the reward pop-up opens over the
 * window. One test runs a child process that is killed in the middle of saving.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.GiftCodes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Game.Tests.Features;

/// <summary>Gift codes typed into their window from the settings, as a player types them, and read back from the save.</summary>
public sealed class GiftCodeTests
{
    private const string Gold = "itemnumkey_1001";
    private const string Diamonds = "itemnumkey_1002";

    /// <summary>
    /// Each row pairs a typed text with a part of the expected message. Blanks count as no input,
    /// while quotes, paths and format marks are just unknown codes.
    /// </summary>
    public static TheoryData<string, string> BadInput => new()
    {
        { "", "Type a code first." },
        { "   ", "Type a code first." },
        { "cookhouse", "doesn't exist" },
        { "COOKHOUSE ' OR '1'='1", "doesn't exist" },
        { "'; DROP TABLE kv; --", "doesn't exist" },
        { "\"COOKHOUSE\"", "doesn't exist" },
        { "../../save.db", "doesn't exist" },
        { "/etc/passwd", "doesn't exist" },
        { "%s{0}\\n", "doesn't exist" },
        { "咖喱饭ÜÇ€🍜", "doesn't exist" },
        { new string('Z', 40), "doesn't exist" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Any_text_that_is_no_code_gets_its_message_and_the_save_is_untouched(string typed, string message)
    {
        using var dir = new TempDir("cookhouse-giftcode-");
        using (HubSession hub = HubSession.StartIn(dir.Path, null, (Gold, 500), (Diamonds, 100)))
        {
            // The first session creates the save and gets the start-up pop-ups out of the way, so
            // that the second one differs only by the typed code.
            OpenGiftCode(hub);
        }

        // Taken after the first session is disposed and before the second starts, so no game is
        // using the save while it is read.
        List<string> before = Dump(dir.Path);
        using (HubSession hub = HubSession.StartIn(dir.Path, null))
        {
            OpenGiftCode(hub);
            Redeem(hub, typed);
            Assert.Contains(message, Result(hub), StringComparison.Ordinal);
            Assert.False(hub.Shown(WinName.Tip));
        }

        // Nothing but the lookup: the stored rows are the same (the daily login stamp is written at every start).
        Assert.Equal(WithoutLogin(before), WithoutLogin(Dump(dir.Path)));
    }

    [Fact]
    public void Text_of_any_length_or_kind_is_only_compared_never_paid()
    {
        using HubSession hub = HubSession.Start();
        // Calls the component directly, since typing 100,000 characters at one frame each would
        // take far too long. The near misses show that a trailing NUL or line break isn't trimmed
        // and that full-width letters aren't folded to plain ones.
        foreach (string text in new[] { new string('A', 100_000), "COOKHOUSE\0", "COOKHOUSE\n", "ＣＯＯＫＨＯＵＳＥ", null! })
        {
            Assert.Equal(GiftCodeComponent.Unknown, GiftCodeComponent.Instance.UseGiftCode(text));
        }

        // A near miss must not mark the real code as used either.
        Assert.Equal(0, DataUtils.GetIntData("giftcodekey_COOKHOUSE", 0));
    }

    [Fact]
    public void A_code_pays_once_each_kind_up_to_its_limit_and_both_hold_after_a_restart()
    {
        using var dir = new TempDir("cookhouse-giftcode-");
        using (HubSession hub = HubSession.StartIn(dir.Path, null, (Gold, 500), (Diamonds, 100)))
        {
            OpenGiftCode(hub);
            Redeem(hub, "COOKHOUSE");
            Assert.Contains("redeemed", Result(hub), StringComparison.Ordinal);
            hub.WaitShown(WinName.Tip);
            // COOKHOUSE pays 500 gold and 10 diamonds on top of the seeded 500 and 100.
            Assert.Equal(1000, DataUtils.GetIntData(Gold, 0));
            Assert.Equal(110, DataUtils.GetIntData(Diamonds, 0));
            CloseRewards(hub);

            Redeem(hub, "COOKHOUSE");
            Assert.Contains("already used", Result(hub), StringComparison.Ordinal);
            Assert.Equal(1000, DataUtils.GetIntData(Gold, 0));

            // Kind 202 allows two codes: the third of that kind is refused.
            Redeem(hub, "NOODLEPARTY");
            Assert.Contains("redeemed", Result(hub), StringComparison.Ordinal);
            CloseRewards(hub);
            Redeem(hub, "TEATIME");
            Assert.Contains("redeemed", Result(hub), StringComparison.Ordinal);
            CloseRewards(hub);
            Redeem(hub, "DUMPLINGDAY");
            Assert.Contains("all the codes of this kind", Result(hub), StringComparison.Ordinal);
            // NOODLEPARTY and TEATIME together added 800 gold and 15 diamonds to 1000 and 110; the
            // refused third code added nothing.
            Assert.Equal(1800, DataUtils.GetIntData(Gold, 0));
            Assert.Equal(125, DataUtils.GetIntData(Diamonds, 0));
        }

        using (HubSession hub = HubSession.StartIn(dir.Path, null))
        {
            OpenGiftCode(hub);
            Redeem(hub, "COOKHOUSE");
            // Both refusals must now come from the save, as this session has redeemed nothing
            // itself.
            Assert.Contains("already used", Result(hub), StringComparison.Ordinal);
            Redeem(hub, "DUMPLINGDAY");
            Assert.Contains("all the codes of this kind", Result(hub), StringComparison.Ordinal);
            Assert.Equal(1800, DataUtils.GetIntData(Gold, 0));
            // Only the two accepted codes of kind 202 are counted; COOKHOUSE and the refused
            // DUMPLINGDAY are not.
            Assert.Equal(2, DataUtils.GetIntData("giftcodetypetimeskey_202", 0));
        }
    }

    /// <summary>
    /// The number is the write at which the child dies. 99 lies beyond the last write, so that run
    /// ends normally and covers the code typed again after a full redeem.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(99)]
    public async Task Killed_at_any_write_of_a_redeem_the_code_typed_again_pays_exactly_once(int killAt)
    {
        using var dir = new TempDir("cookhouse-giftcode-kill-");
        (List<string> lines, string errors) = await ChildGame.Run("act", "giftcode", dir.Path, TestGame.ContentRoot, killAt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Either line shows that the child got as far as intended; without this check, a child
        // that failed early would look like an unpaid code.
        Assert.True(lines.Contains("killed at " + killAt) || lines.Any(l => l.StartsWith("writes ", StringComparison.Ordinal)), $"{string.Join('|', lines)} {errors}");

        // The child's player passed levels 1 to 4; their level gifts are taken, as a session of hers would have.
        using HubSession hub = HubSession.StartIn(dir.Path, null, (HubSession.MissionStar(1002), 3), (HubSession.MissionStar(1003), 3), (HubSession.MissionStar(1004), 1));
        int gold = DataUtils.GetIntData(Gold, 0);
        // The stored mark decides which outcome to expect. Mark, gold and kind count must agree:
        // 1, 5800 and 1, or 0, 5000 and 0. Any mix would mean that a redeem was saved in part.
        bool paid = DataUtils.GetIntData("giftcodekey_NOODLEPARTY", 0) == 1;
        Assert.Equal(paid ? 5800 : 5000, gold);
        Assert.Equal(paid ? 1 : 0, DataUtils.GetIntData("giftcodetypetimeskey_202", 0));

        OpenGiftCode(hub);
        Redeem(hub, "NOODLEPARTY");
        Assert.Contains(paid ? "already used" : "redeemed", Result(hub), StringComparison.Ordinal);
        // Both paths end alike: an unpaid code pays its 800 now, and a paid one is refused with
        // the gold unchanged.
        Assert.Equal(5800, DataUtils.GetIntData(Gold, 0));
        Assert.Equal(1, DataUtils.GetIntData("giftcodetypetimeskey_202", 0));
    }

    private static void OpenGiftCode(HubSession hub)
    {
        // The daily sign-in and the wheel pop up by themselves; the player closes them first.
        hub.Game.Frames(30);
        // Back is pressed only while a pop-up is showing, and at most 20 times, so a window that
        // won't close fails the test instead of hanging it.
        for (int i = 0; i < 20 && (hub.Shown(WinName.Sign) || hub.Shown(WinName.TurnTable)); i++)
        {
            hub.Game.Backend.Inject(k => k.Press(Engine.Input.Key.Back));
            hub.Game.Frames(20);
        }

        hub.Click(WinName.Main, "btnSet").WaitShown(nameof(SetWin));
        hub.Click(nameof(SetWin), "animObj/btnExchange").WaitShown(WinName.GiftCode);
    }

    /// <summary>Clear the field, type the text key by key and press Redeem.</summary>
    private static void Redeem(HubSession hub, string text)
    {
        UiInputField field = hub.Win<GiftCodeWin>(WinName.GiftCode).objInputField!;
        hub.Click(WinName.GiftCode, "animObj/objInputField/field");
        // The field may still hold the previous code. Backspace reaches it only because the click
        // above gave it the focus.
        while (field.Text.Length > 0)
        {
            hub.Game.Backend.Inject(i => i.Press(Engine.Input.Key.Backspace));
            hub.Game.Frames(1);
        }

        // Goes through UTF-16 units, so an emoji arrives as two halves on two frames.
        foreach (char c in text)
        {
            hub.Game.Backend.Inject(i => i.Type(c));
            hub.Game.Frames(1);
        }

        hub.Click(WinName.GiftCode, "animObj/btnRedeem");
        hub.Game.Frames(2);
    }

    /// <summary>Escape closes the reward pop-up, as the player would.</summary>
    private static void CloseRewards(HubSession hub)
    {
        hub.WaitShown(WinName.Tip);
        // Stops as soon as the pop-up is gone, because one more Back could close the gift code
        // window, which the last check needs open.
        for (int i = 0; i < 10 && hub.Shown(WinName.Tip); i++)
        {
            hub.Game.Backend.Inject(k => k.Press(Engine.Input.Key.Back));
            hub.Game.Frames(20);
        }

        Assert.False(hub.Shown(WinName.Tip));
        Assert.True(hub.Shown(WinName.GiftCode));
    }

    private static string Result(HubSession hub) => hub.Win<GiftCodeWin>(WinName.GiftCode).txtResult!.Text;

    /// <summary>
    /// Works on the dumped rows, which begin with their key, so a prefix test finds the login
    /// stamp.
    /// </summary>
    private static List<string> WithoutLogin(List<string> rows) =>
        rows.Where(r => !r.StartsWith(MainWin.LastLoginTimeKey, StringComparison.Ordinal)).ToList();

    private static List<string> Dump(string dataDir)
    {
        // Read-only, so looking can't change the save. Without pooling the file is let go on
        // dispose, and the next session or the folder's removal isn't held up.
        using var c = new SqliteConnection($"Data Source={Path.Combine(dataDir, "save.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using SqliteCommand q = c.CreateCommand();
        // Sorting by key makes two dumps comparable line by line, whatever order the rows were
        // written in.
        q.CommandText = "SELECT key, kind, ival, fval, sval FROM kv ORDER BY key;";
        using SqliteDataReader r = q.ExecuteReader();
        var rows = new List<string>();
        while (r.Read())
        {
            rows.Add($"{r.GetValue(0)}|{r.GetValue(1)}|{r.GetValue(2)}|{r.GetValue(3)}|{r.GetValue(4)}");
        }

        return rows;
    }
}
