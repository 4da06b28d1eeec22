/*
 * Exercises the recycling list through ScrollFixture, which builds a viewport, a content node and
 * a factory of RecordingCell widgets. Init makes one record per entry in cacheCells, while widgets
 * exist only for rows in view and otherwise wait in cellPool. ScrollTo moves the content and calls
 * UpdateContent, after which the tests compare records, widgets and content size. Spacing fields
 * and lineCount must be set before Init, since the layout is computed there.
 */
namespace Cookhouse.Game.Tests.Ui.ScrollView;

public sealed class ZScrollViewTests
{
    [Fact]
    public void Scrolling_a_thousand_rows_keeps_only_the_visible_cells_alive_and_each_shows_its_own_row()
    {
        var f = new ScrollFixture(viewH: 1000, cellH: 100);
        f.View.rowSpace = 10;
        f.View.Init(1000, true, null);
        Assert.Equal(1000, f.View.cacheCells.Count);
        // Rows are 110 apart, so row 9 starts at 990 and just shows in a viewport of 1000, while
        // row 10 at 1100 does not.
        Assert.Equal(10, f.View.ActiveCells);

        // The total is 100 + 999 * 110 = 109990, which puts the furthest scroll position at
        // 108990.
        float end = f.View.totalSize - 1000;
        int most = 0;
        // A step of 37 shares no factor with the row pitch of 110, so the rows meet the viewport's
        // edges at every whole offset.
        for (float pos = 0; pos <= end; pos += 37)
        {
            f.ScrollTo(pos);
            most = Math.Max(most, f.View.ActiveCells);
            foreach (var rec in f.View.cacheCells.Where(c => c.cacheCell != null))
            {
                Assert.Equal(rec.index, rec.cacheCell!.index);
                Assert.True(rec.InView(pos, 1000), $"row {rec.index} has a widget at {pos} but is out of view");
            }
        }

        // The loop stops at 108965, 25 short, so the exact end is visited separately.
        f.ScrollTo(end);
        Assert.InRange(most, 10, 11);
        Assert.True(f.View.CreatedCells <= most + 1, $"{f.View.CreatedCells} widgets made for at most {most} on screen");
        Assert.Contains(f.ActiveCells(), c => c.index == 999);
        // A widget is either on screen or parked in the pool; a difference here would mean one was
        // lost or counted twice.
        Assert.Equal(f.View.CreatedCells, f.View.ActiveCells + f.View.cellPool.Count);
    }

    [Fact]
    public void Three_per_row_with_seven_entries_makes_three_rows_and_sizes_the_content_to_the_last_one()
    {
        var f = new ScrollFixture(viewW: 900, viewH: 2000, cellW: 250, cellH: 300, lineCount: 3);
        f.View.topSpace = 20;
        f.View.bottomSpace = 30;
        f.View.leftSpace = 15;
        f.View.rowSpace = 10;
        f.View.columSpace = 40;
        f.View.Init(7, true, null);

        var cells = f.View.cacheCells;
        Assert.Equal(7, cells.Count);
        // startPos runs downwards as a negative number, so removing the top margin of 20 and
        // dividing by the pitch of 300 + 10 gives the row.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 2 }, cells.Select(c => (int)((-c.startPos - 20) / 310)).ToArray());
        // Columns are 250 + 40 = 290 apart, so the third starts at 595; entry 6 wraps back to the
        // left margin.
        Assert.Equal(15 + (2 * 290), cells[2].cachePos.X);
        Assert.Equal(15, cells[6].cachePos.X);
        Assert.Equal(-20 - (2 * 310), cells[6].startPos);
        // One cell, both margins and two row pitches make 970, which fits the 2000 viewport, so
        // all seven entries have widgets.
        Assert.Equal(300 + 30 + 20 + (2 * 310), f.View.totalSize);
        Assert.Equal(f.View.totalSize, f.Content.Size.Y);
        Assert.Equal(7, f.View.ActiveCells);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(3, 12)]
    [InlineData(10, 0)]
    public void Re_initialising_parks_or_adds_cells_and_records_to_match_the_new_count(int first, int second)
    {
        var f = new ScrollFixture(viewH: 1000, cellH: 100);
        f.View.Init(first, true, null);
        float sizeBefore = f.Content.Size.Y;

        f.View.Init(second, true, null);

        Assert.Equal(second, f.View.cacheCells.Count);
        // Ten rows of 100 fill the viewport exactly, so going from 3 to 12 entries still shows
        // only 10.
        Assert.Equal(Math.Min(second, 10), f.View.ActiveCells);
        Assert.Equal(f.View.CreatedCells, f.View.ActiveCells + f.View.cellPool.Count);
        Assert.All(f.View.cellPool, c => Assert.False(c.Node.ActiveSelf));
        // Re-initialising with no entries leaves the content at its former height of 1000; a first
        // Init with none sets it from the margins instead.
        Assert.Equal(second == 0 ? sizeBefore : second * 100, f.Content.Size.Y);
        Assert.All(f.ActiveCells(), c => Assert.InRange(c.index, 0, second - 1));
    }

    [Fact]
    public void A_list_first_initialised_empty_is_as_tall_as_its_margins()
    {
        var f = new ScrollFixture();
        f.View.topSpace = 12;
        f.View.bottomSpace = 8;
        f.View.Init(0, true, null);
        Assert.Equal(20, f.Content.Size.Y);
        Assert.Equal(0, f.View.CreatedCells);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void Only_a_move_beyond_changeDis_re_tests_the_rows(float move, bool retested)
    {
        var f = new ScrollFixture(viewH: 1000, cellH: 100);
        f.View.Init(50, true, null);
        // Row 0 ends at 100, so at 99 it is still in view, and 99 becomes the position later moves
        // are measured from.
        f.ScrollTo(99);
        int shows = f.ActiveCells().Sum(c => c.Shows);
        int active = f.View.ActiveCells;

        // 99 → just past the first row's edge only when the move counts.
        f.ScrollTo(99 + move);

        // Both moves pass the edge at 100, but 1.5 is too small to count: the stored position
        // stays 99 and row 0 keeps its widget. At 101.5 the rows are tested again and row 0 goes.
        Assert.Equal(retested ? 99 + move : 99, f.View.lastContentPos, 3);
        Assert.Equal(retested, f.ActiveCells().All(c => c.index >= 1));
        Assert.True(retested || (f.ActiveCells().Sum(c => c.Shows) == shows && f.View.ActiveCells == active));
    }

    [Fact]
    public void Jumping_to_an_entry_on_the_first_screen_with_showLast_leaves_the_list_where_it_is()
    {
        var f = new ScrollFixture(viewH: 1000, cellH: 100);
        f.View.topSpace = 10;
        f.View.Init(100, true, null);
        float y = f.Content.LocalPosition.Y;

        f.View.UpdateContentPosition(5, true);
        Assert.Equal(y, f.Content.LocalPosition.Y);

        f.View.UpdateContentPosition(40, true);
        // The jump is 40 * 100 less the top margin, 3990 in all; row 40 starts at 4010 and so
        // shows 20 below the top edge.
        Assert.Equal(y + (40 * 100) - 10, f.Content.LocalPosition.Y, 3);
        Assert.Contains(f.ActiveCells(), c => c.index == 40);
        Assert.DoesNotContain(f.ActiveCells(), c => c.index == 0);
    }

    [Fact]
    public void A_negative_row_places_the_content_above_its_start_with_the_first_rows_shown()
    {
        var f = new ScrollFixture(viewH: 1000, cellH: 100, lineCount: 1);
        f.View.Init(30, true, null);
        // The row number is not clamped at zero: -3 rows of 100 give -300, leaving the viewport
        // over -300 to 700 with row 0 still inside it.
        f.View.UpdateContentPosition(-3, false);
        Assert.Equal(-300, f.View.ContentPos, 3);
        Assert.Contains(f.ActiveCells(), c => c.index == 0);
    }

    [Fact]
    public void A_cell_that_scrolls_out_and_back_shows_its_own_entry_again()
    {
        var f = new ScrollFixture(viewH: 1000, cellH: 100);
        f.View.Init(100, true, null);
        // Far enough to take row 0 out of view and release its widget, so scrolling back must bind
        // one to entry 0 afresh.
        f.ScrollTo(3000);
        f.ScrollTo(0);
        var first = f.View.cacheCells[0].cacheCell;
        Assert.NotNull(first);
        Assert.Equal(0, first!.index);
        Assert.True(((RecordingCell)first).Activations >= 1);
    }
}
