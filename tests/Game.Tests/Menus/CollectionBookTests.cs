using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Screens.Book;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>The collection book opened from the hub: guests open as their plots complete, and a plot reads again.</summary>
public sealed class CollectionBookTests
{
    private static readonly (string, object)[] BookOpen =
    {
        (HubSession.MissionStar(1002), 3), (HubSession.MissionStar(1003), 3), (HubSession.MissionStar(1004), 3),
    };

    [Fact]
    public void A_guest_opens_in_the_book_once_its_plot_is_complete_and_the_plot_reads_again_to_its_end()
    {
        using var dir = new TempDir("cookhouse-book-");
        using (HubSession hub = HubSession.StartIn(dir.Path, null, BookOpen))
        {
            OpenBook(hub);
            Assert.False(hub.Shown(ComingSoonWin.Name));
            Assert.True(hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/imgLock").ActiveSelf);
            Assert.Equal("???", hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/txtName").GetComponent<Engine.Ui.UiText>()!.Text);
            hub.Click(WinName.Illustrated, "animObj/rolePanel/role0");
            hub.Game.Frames(10);
            Assert.False(hub.Widget(WinName.Illustrated, "animObj/plotPanel").ActiveSelf);
        }

        // Plot 1 (Captain Crumb's) completed, as the level stores it.
        using (HubSession hub = HubSession.StartIn(dir.Path, null, (PlotComponent.KeyOf(1), 1)))
        {
            OpenBook(hub);
            Assert.False(hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/imgLock").ActiveSelf);
            Assert.Equal("Captain Crumb", hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/txtName").GetComponent<Engine.Ui.UiText>()!.Text);
            Assert.True(hub.Widget(WinName.Illustrated, "animObj/rolePanel/role1/imgLock").ActiveSelf);

            hub.Click(WinName.Illustrated, "animObj/rolePanel/role0");
            hub.Wait(() => hub.Widget(WinName.Illustrated, "animObj/plotPanel").ActiveSelf, "the plots");
            Assert.Equal(7, hub.Win<IllustratedWin>(WinName.Illustrated).selectRoleId);
            Assert.False(hub.Widget(WinName.Illustrated, "animObj/plotPanel/plot0/imgLock").ActiveSelf);

            hub.Click(WinName.Illustrated, "animObj/plotPanel/plot0").WaitShown(WinName.PlotDialog);
            hub.Wait(() => hub.Win<PlotDialogWin>(WinName.PlotDialog).Running, "the first line");
            var lines = new List<string>();
            for (int i = 0; i < 200 && hub.Shown(WinName.PlotDialog); i++)
            {
                hub.Game.Frames(40);
                lines.Add(hub.Win<PlotDialogWin>(WinName.PlotDialog).ShownText);
                hub.Click(WinName.PlotDialog, "btnNext");
                hub.Game.Frames(5);
            }

            Assert.False(hub.Shown(WinName.PlotDialog));
            Assert.True(hub.Shown(WinName.Illustrated));

            // Every line of the plot came, past its food line, and reading it again changed nothing stored.
            Assert.True(lines.Distinct().Count(l => l.Length > 0) >= 6, string.Join(" | ", lines));
            Assert.True(PlotComponent.Instance.PlotComplated(1));
            hub.Click(WinName.Illustrated, "animObj/plotPanel/btnBack");
            hub.Wait(() => hub.Widget(WinName.Illustrated, "animObj/rolePanel").ActiveSelf, "back to the guests");
        }
    }

    private static void OpenBook(HubSession hub)
    {
        hub.Game.Frames(30);
        hub.Click(WinName.Main, "rightGroup/btnIllustrated").WaitShown(WinName.Illustrated);
    }
}
