using System.Diagnostics;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Progress;

public sealed class PayoutSurvivesKillTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookhouse-payout-" + Guid.NewGuid().ToString("N"));

    public PayoutSurvivesKillTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task Everything_a_win_paid_is_in_the_save_when_the_process_is_killed_right_after()
    {
        // The child starts with 500 gold, 10 energy, 3 of prop 1 and 10 chapter-1 stars, buys the patty's first
        // upgrade (150 gold), then wins mission 1005 with 3 stars, 120 gold and prop 1 picked.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cookhouse.Child.dll"));
        psi.ArgumentList.Add("payout");
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(TestGame.ContentRoot);
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string? line = "";
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (line != null && line != "paid" && DateTime.UtcNow < deadline)
        {
            line = p.StandardOutput.ReadLine();
        }

        p.Kill();
        await p.WaitForExitAsync();
        string errors = await err;
        Assert.True(line == "paid", "the child never paid out: " + errors);

        using SqliteStore s = SqliteStore.Open(dir);
        // Gold: 500 − 150 + 120 earned + 1000 from the 12-star chapter gift; diamonds: 5 + 10 + 10 for the stars + 20 from the gift.
        Assert.Equal(1470, s.GetInt("itemnumkey_1001"));
        Assert.Equal(45, s.GetInt("itemnumkey_1002"));
        Assert.Equal(10, s.GetInt("itemnumkey_1003"));
        Assert.Equal(2, s.GetInt("itemnumkey_1"));
        Assert.Equal(2, s.GetInt("itemnumkey_2"));
        Assert.Equal(3, s.GetInt("chapterstarkey_1_1005"));
        Assert.Equal(1, s.GetInt("alreadyenterlevel_1005"));
        Assert.Equal(2, s.GetInt("kitchen_1_111", 1));
    }
}
