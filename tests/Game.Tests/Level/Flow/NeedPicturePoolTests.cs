/*
 * Watches every order bubble while the autoplayer cooks, to prove that reused pictures and bubbles
 * carry nothing over from earlier orders. The checks run inside the stop callback of
 * LevelPlay.Cook, once per frame before the autoplayer acts, and the callback returns false so
 * that the full time is played. Content mismatches are kept as the first message found and
 * asserted after cooking. Each test also asserts that reuse really happened, as it would otherwise
 * pass without testing anything.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Level.Flow;

public sealed class NeedPicturePoolTests
{
    [Fact]
    public void A_later_order_reuses_an_earlier_orders_picture_and_shows_its_own_item()
    {
        using LevelPlay play = LevelPlay.Boot();
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();

        // The first order's template pictures, with the sort orders they had above their own bubble.
        var first = new Dictionary<Node, (NeedSlot Slot, int Lift)>();
        // Cleared on each pass, so a picture found twice means two orders hold it in the same
        // frame.
        var showing = new HashSet<Node>();
        NeedSlot? reused = null;
        string? reusedWrong = null;
        int reuses = 0;
        play.Cook(150, () =>
        {
            showing.Clear();
            foreach (NeedList bubble in LevelPlay.Scene.Guests.Select(g => g.needList).OfType<NeedList>())
            {
                foreach (NeedSlot slot in bubble.kitchenControls.Concat(bubble.sellFood))
                {
                    // One picture is in one bubble at a time, however the orders before it ended.
                    Assert.True(showing.Add(slot.Picture), $"picture {slot.Picture.Name} is in two orders at once");
                    Assert.True(slot.Picture.ActiveSelf, $"a waiting item's picture {slot.Picture.Name} is hidden");
                    Assert.Same(bubble.Node, slot.Picture.Parent);
                    if (slot.Station == null || !bubble.Loaded)
                    {
                        continue;
                    }

                    // Taken relative to the bubble, because bubbles may have different sort orders
                    // of their own.
                    int lift = slot.Picture.SortOrder - bubble.Node.SortOrder;
                    // The dictionary is empty only for the first usable slot, so that one picture
                    // is the one followed. Later this branch just passes over the same slot while
                    // it still holds the picture.
                    if (first.Count == 0 || (first.TryGetValue(slot.Picture, out var seen) && seen.Slot == slot))
                    {
                        first.TryAdd(slot.Picture, (slot, lift));
                    }
                    else if (first.TryGetValue(slot.Picture, out var earlier) && slot != reused)
                    {
                        reuses++;
                        // Keeps the first later slot found with the followed picture. The
                        // condition above then passes over it, so it is checked only in the frame
                        // it appears, before serving can change its state.
                        reused ??= slot;

                        // Shown as a fresh one: frozen in the new item's finished state, above its bubble as before.
                        if (!slot.Station.IsNeed || slot.Station.curStatus?.MatchId(slot.Need.id) != true || lift != earlier.Lift)
                        {
                            reusedWrong ??= $"order {slot.Need.id}: need {slot.Station.IsNeed}, state {slot.Station.curStatus?.stateId}, lift {lift} not {earlier.Lift}";
                        }
                    }
                }
            }

            return false;
        });

        Assert.NotEmpty(first);
        Assert.True(reused != null, "no later order showed a picture an earlier order had used");
        Assert.Null(reusedWrong);
    }

    [Fact]
    public void Every_bubble_of_a_busy_level_shows_exactly_its_own_order_though_bubbles_are_taken_again()
    {
        using LevelPlay play = LevelPlay.Boot();
        AutoPlayer.HandleWindows = false;
        play.Enter(1012).UntilPlaying();

        // The loaded bubble each customer had on the last pass, or null. A visit counts only when
        // this changes to a bubble, so each order is checked once, as it first shows.
        var loadedBefore = new Dictionary<GuestActor, NeedList?>();
        var bubbles = new HashSet<NeedList>();
        var sizes = new HashSet<int>();
        int visits = 0;
        string? wrong = null;
        play.Cook(120, () =>
        {
            foreach (GuestActor g in LevelPlay.Scene.Guests)
            {
                NeedList? bubble = g.needList is { Loaded: true } b ? b : null;
                loadedBefore.TryGetValue(g, out NeedList? before);
                loadedBefore[g] = bubble;
                if (bubble == null || before == bubble)
                {
                    continue;
                }

                // Just filled: exactly this order's items, pictures and marks, whoever had the bubble before.
                visits++;
                bubbles.Add(bubble);
                sizes.Add(bubble.needNum);
                int[] ordered = bubble.needConfs.Select(c => c.id).ToArray();
                // Both id lists are sorted, since the shown items are split over two lists and
                // their order may differ from the order placed. A bubble has one child per item
                // plus one more: an order of two needs three children.
                int[] shown = bubble.kitchenControls.Concat(bubble.sellFood).Select(s => s.Need.id).Order().ToArray();
                if (!ordered.Order().SequenceEqual(shown) || bubble.Node.Children.Count != ordered.Length + 1 || bubble.GouShowing || bubble.sellNum != 0)
                {
                    wrong ??= $"visit {visits}: order [{string.Join(",", ordered)}] shows [{string.Join(",", shown)}] with {bubble.Node.Children.Count} children, tick {bubble.GouShowing}, served {bubble.sellNum}";
                }

                foreach (NeedSlot slot in bubble.kitchenControls.Concat(bubble.sellFood))
                {
                    if (slot.Served || slot.Picture.Parent != bubble.Node || !slot.Picture.ActiveSelf || slot.Station is not { IsNeed: true } st || st.curStatus?.MatchId(slot.Need.id) != true)
                    {
                        wrong ??= $"visit {visits}: item {slot.Need.id} starts served, elsewhere, hidden or in another state";
                    }
                }
            }

            return false;
        });

        Assert.Null(wrong);
        Assert.True(visits >= 8, $"only {visits} orders shown");
        Assert.True(sizes.Count >= 2, "the level showed one size of order only");
        // Fewer bubbles than visits means that at least one served twice: 8 visits on 5 bubbles
        // cannot all have had their own.
        Assert.True(bubbles.Count < visits, $"{visits} orders used {bubbles.Count} bubbles: none was taken again");
    }
}
