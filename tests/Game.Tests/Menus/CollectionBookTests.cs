/*
 * Follows one guest through the collection book, first locked and then open after his plot is
 * complete. Two hub sessions run one after the other on the same save directory, and the second
 * adds the completed plot. It then opens the guest's page, taps his figure, reads the plot again
 * line by line and goes back panel by panel. Small helpers open the book, read a face sprite and
 * find the newest speech bubble.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Screens.Book;
using Cookhouse.Game.Screens.Main;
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
        // Closed before the second session starts, which is given only the plot key and has to
        // find the stars from BookOpen in the shared directory.
        using (HubSession hub = HubSession.StartIn(dir.Path, null, BookOpen))
        {
            OpenBook(hub);
            Assert.False(hub.Shown(ComingSoonWin.Name));
            Assert.True(hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/imgLock").ActiveSelf);
            Assert.Equal("???", hub.Widget(WinName.Illustrated, "animObj/rolePanel/role0/txtName").GetComponent<Engine.Ui.UiText>()!.Text);
            Assert.EndsWith("_shadow", Face(hub, 0), StringComparison.Ordinal);
            // A locked guest ignores the click, so the plots stay closed even after several
            // frames.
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
            Assert.Equal("guest_crumb", Face(hub, 0));
            // Only the guest whose plot is complete opens, and his neighbour keeps the shadow
            // face.
            Assert.EndsWith("_shadow", Face(hub, 1), StringComparison.Ordinal);

            hub.Click(WinName.Illustrated, "animObj/rolePanel/role0");
            hub.Wait(() => hub.Widget(WinName.Illustrated, "animObj/plotPanel").ActiveSelf, "the plots");
            // The cell number is not the role id: cell 0 holds role 7.
            Assert.Equal(7, hub.Win<IllustratedWin>(WinName.Illustrated).selectRoleId);
            Assert.False(hub.Widget(WinName.Illustrated, "animObj/plotPanel/plot0/imgLock").ActiveSelf);

            // The captain stands there in person, as in his story; a tap on him strikes one of his poses.
            CharacterRig figure = hub.Win<IllustratedWin>(WinName.Illustrated).Model!;
            Assert.Equal(AniName.PlotIdle1, figure.Clip);
            // A tap may leave the idle clip in place, so it is repeated until another one plays.
            // The limit of 20 makes a figure that ignores taps fail at the check below instead of
            // looping forever.
            for (int taps = 0; taps < 20 && figure.Clip == AniName.PlotIdle1; taps++)
            {
                hub.Click(WinName.Illustrated, "animObj/plotPanel/modelHolder");
                hub.Game.Frames(1);
            }

            Assert.Contains(figure.Clip, AniName.animations.Where(a => a != AniName.PlotIdle1));

            // Read again in the book: one line per tap on the list, each in its speaker's bubble, to the last.
            hub.Click(WinName.Illustrated, "animObj/plotPanel/plot0");
            hub.Wait(() => hub.Widget(WinName.Illustrated, "animObj/dialogPanel").ActiveSelf, "the dialog list");
            IllustratedWin book = hub.Win<IllustratedWin>(WinName.Illustrated);
            Assert.Equal(1, book.selectplotId);
            Assert.Equal(new[] { 101, 102, 103, 104, 105, 106 }, book.PlotLines);
            var seen = new List<(string Text, bool Player)>();
            // The first line is there without a tap, so the newest line is noted before each tap
            // brings the next. For six lines that is five rounds, and the finish button ends the
            // loop with the sixth on screen but not yet noted.
            for (int taps = 0; taps < 20 && !hub.Widget(WinName.Illustrated, "animObj/dialogPanel/btnFinish").ActiveInHierarchy; taps++)
            {
                Assert.True(hub.Widget(WinName.Illustrated, "animObj/dialogPanel/imgGo").ActiveSelf);
                // Gives the list a few frames to put up the bubble for the newest line before it
                // is looked up.
                hub.Game.Frames(10);
                IllustratedDialogCell newest = NewestCell(hub);
                seen.Add((newest.Text, newest.PlayerSide));
                hub.Click(WinName.Illustrated, "animObj/dialogPanel/ZScrollView");
                hub.Game.Frames(2);
            }

            hub.Game.Frames(10);
            // Adds the last line, which the loop leaves out, so that all six can be compared.
            IllustratedDialogCell last = NewestCell(hub);
            seen.Add((last.Text, last.PlayerSide));
            Assert.False(hub.Widget(WinName.Illustrated, "animObj/dialogPanel/imgGo").ActiveSelf);

            // Every line came in order, past the food line, the chef's on the right, the captain's on the left.
            Assert.Equal(new[] { 4101, 4102, 4103, 4104, 4105, 4106 }.Select(id => StringConfMgr.Instance.GetLanguage(id)), seen.Select(l => l.Text));
            // True marks the player's side, so the chef speaks the second and fifth lines and the
            // captain the others.
            Assert.Equal(new[] { false, true, false, false, true, false }, seen.Select(l => l.Player));

            // A tap past the end does nothing; "Done" goes back to the plots.
            hub.Click(WinName.Illustrated, "animObj/dialogPanel/ZScrollView");
            hub.Game.Frames(5);
            Assert.Equal(6, book.ShownLines.Count);
            hub.Click(WinName.Illustrated, "animObj/dialogPanel/btnFinish");
            hub.Wait(() => hub.Widget(WinName.Illustrated, "animObj/plotPanel").ActiveSelf, "back to the plots");
            Assert.False(hub.Widget(WinName.Illustrated, "animObj/dialogPanel").ActiveSelf);
            // Reading the plot again must leave it completed.
            Assert.True(PlotComponent.Instance.PlotComplated(1));
            hub.Click(WinName.Illustrated, "animObj/plotPanel/btnBack");
            hub.Wait(() => hub.Widget(WinName.Illustrated, "animObj/rolePanel").ActiveSelf, "back to the guests");
        }
    }

    /// <summary>The bubble of the line shown last, as the list holds it on screen.</summary>
    private static IllustratedDialogCell NewestCell(HubSession hub)
    {
        IllustratedWin book = hub.Win<IllustratedWin>(WinName.Illustrated);
        Node content = hub.Widget(WinName.Illustrated, "animObj/dialogPanel/ZScrollView/Content");
        int newest = book.ShownLines.Count - 1;
        // Children without a cell and inactive ones are skipped, and the index picks the line
        // shown last. Single throws if no bubble matches or if two do, so a list that has not
        // caught up fails here instead of returning an older line.
        return content.Children.Select(c => c.GetComponent<IllustratedDialogCell>())
            .Single(c => c != null && c.Node.ActiveInHierarchy && c.index == newest)!;
    }

    /// <summary>
    /// Returns the sprite name as it is, with the "_shadow" ending while the guest is locked, and
    /// null when the image has no name set.
    /// </summary>
    private static string? Face(HubSession hub, int cell) =>
        hub.Widget(WinName.Illustrated, $"animObj/rolePanel/role{cell}/face").GetComponent<Engine.Ui.UiImage>()!.SpriteName;

    private static void OpenBook(HubSession hub)
    {
        // The hub gets some frames to settle before its button is pressed.
        hub.Game.Frames(30);
        hub.Click(WinName.Main, "rightGroup/btnIllustrated").WaitShown(WinName.Illustrated);
    }
}
