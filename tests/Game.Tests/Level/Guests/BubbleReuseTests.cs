/*
 * Checks that a bubble used by one customer can serve the next without carrying anything over.
 * Order bubbles run through GuestStage: a guest is spawned, stands, is served, storms off or is
 * sent away, and its NeedList is parked until the next guest takes the same object. The other
 * cases serve a single item, answer a picture request after its customer has gone, and reuse the
 * speech bubble of GuestTalk. The Assert.Same checks prove that reuse took place, without which
 * the content checks would say nothing about leftovers.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Level.Guests;

/// <summary>Order and speech bubbles are parked when a customer is done with them and taken again by the next one.</summary>
public sealed class BubbleReuseTests
{
    [Theory]
    [InlineData(new[] { 1, 2, 3 })]
    [InlineData(new[] { 3, 1, 2 })]
    [InlineData(new[] { 2, 3, 1, 3 })]
    [InlineData(new[] { 3, 3, 1, 1 })]
    public void A_bubble_taken_again_shows_exactly_the_new_order_and_nothing_of_the_last(int[] orders)
    {
        using GuestStage stage = GuestStage.Start();
        // Set by the first customer; each later one has to receive this very object.
        NeedList? first = null;
        // Foods are dealt from stage.Sequence in turn and wrap at its end, so this is the running
        // offset. With orders of 2, 3, 1 and 3 the third customer starts at index 5, modulo the
        // length of the sequence.
        int drawn = 0;
        for (int n = 0; n < orders.Length; n++)
        {
            int foods = orders[n];
            // Odd rounds end with the customer storming off and even rounds with a full serve, so
            // the bubble is reused after both endings. A patience of 4 keeps the wait short, yet
            // 0.3 seconds use up only 7.5 percent of it, which leaves the ring above the 0.9
            // checked below.
            bool stormOff = n % 2 == 1;
            GuestActor g = stage.Spawn(1, patience: stormOff ? 4f : 30f, foods: foods);
            stage.UntilStanding(g).Play(0.3f);

            NeedList bubble = g.needList!;
            first ??= bubble;
            Assert.Same(first, bubble);
            Assert.Same(bubble.Node, g.needObj);

            int[] expected = Enumerable.Range(drawn, foods).Select(i => stage.Sequence[i % stage.Sequence.Count]).ToArray();
            drawn += foods;
            Assert.Equal(expected, bubble.needConfs.Select(c => c.id));
            Assert.Equal(expected, bubble.kitchenControls.Select(s => s.Need.id));
            Assert.Empty(bubble.sellFood);
            Assert.Equal(0, bubble.sellNum);

            // Exactly this order's pictures under the bubble (and its overlay), each fresh and shown.
            Assert.Equal(foods + 1, bubble.Node.Children.Count);
            // Two slots sharing one picture node would give fewer distinct nodes than foods.
            Assert.Equal(foods, bubble.kitchenControls.Select(s => s.Picture).Distinct().Count());
            foreach (NeedSlot slot in bubble.kitchenControls)
            {
                Assert.False(slot.Served || slot.Reserved, $"item {slot.Need.id} of order {n} starts served or reserved");
                Assert.Same(bubble.Node, slot.Picture.Parent);
                Assert.True(slot.Picture.ActiveSelf);
                Assert.False(slot.Picture.IsDestroyed);
            }

            // Ring full and green, like mark back, no tick, the size and place of this order's bubble.
            Assert.InRange(bubble.Fraction, 0.9f, 1f);
            Assert.Equal(WaitType.Green, bubble.curType);
            Assert.True(bubble.GoodTipShown);
            Assert.False(bubble.GouShowing);
            Assert.Equal(new Vector2(NeedList.ScaleFor(foods)), bubble.Node.LocalScale);
            Assert.Equal(stage.GetNeedPos(1) + new Vector2(0, foods >= 3 ? NeedList.TallLift : 0), bubble.Node.Position);

            if (stormOff)
            {
                stage.Until(() => g.statusType == GuestStatusType.MoveOut, "the customer to storm off");
                Assert.False(bubble.GoodTipShown);
            }
            else
            {
                // Serve returns the guest who took the dish, so null would mean that nobody wanted
                // it.
                foreach (int id in expected)
                {
                    Assert.NotNull(stage.Serve(id));
                }

                stage.Until(() => g.statusType == GuestStatusType.MoveOut, "the served customer to leave");
            }

            // Parked: off the guest root, hidden, its pictures given back.
            Assert.Null(g.needList);
            Assert.NotSame(stage.GuestRoot, bubble.Node.Parent);
            Assert.False(bubble.Node.ActiveSelf);
            // The one child left is the overlay, which stays with the bubble while the pictures
            // go.
            Assert.Single(bubble.Node.Children);
        }

        Assert.Equal(orders.Length, stage.Loaded.Count);
        // Only the even rounds complete their order: with 3 or 4 customers those are rounds 0 and
        // 2, and (3 + 1) / 2 and (4 + 1) / 2 both give 2.
        Assert.Equal((orders.Length + 1) / 2, stage.Sales.Count(s => s.Done));
    }

    /// <summary>
    /// The order is 151, 154, 155. The first value is the position served, the array the ids that
    /// must remain, in their old order.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 154, 155 })]
    [InlineData(1, new[] { 151, 155 })]
    [InlineData(2, new[] { 151, 154 })]
    public void A_served_item_of_a_bubble_taken_again_leaves_its_own_place(int served, int[] left)
    {
        using GuestStage stage = GuestStage.Start();
        stage.Sequence.Clear();
        // The first 155 goes to the customer who uses the bubble beforehand; the other three make
        // up the order under test.
        stage.Sequence.AddRange(new[] { 155, 151, 154, 155 });
        GuestActor before = stage.Spawn(1, foods: 1);
        stage.UntilStanding(before);
        Assert.NotNull(stage.Serve(155));
        stage.Until(() => before.statusType == GuestStatusType.MoveOut, "the first customer to leave");

        GuestActor g = stage.Spawn(1, foods: 3);
        stage.UntilStanding(g).Play(0.3f);
        NeedList bubble = g.needList!;
        NeedSlot item = bubble.kitchenControls[served];
        Node picture = item.Picture;
        // The earlier customer has already added to Sales, so the next sale is expected at this
        // index.
        int sales = stage.Sales.Count;

        Assert.Same(g, stage.Serve(item.Need.id));
        stage.Play(0.3f);

        Assert.Equal(left, bubble.kitchenControls.Select(s => s.Need.id));
        Assert.True(item.Served);
        Assert.True(picture.IsDestroyed || picture.Parent != bubble.Node, "the served item's picture stayed in the bubble");
        // Two pictures and the overlay.
        Assert.Equal(3, bubble.Node.Children.Count);
        // One food sold and the order not done, since two items are still waiting.
        Assert.Equal((1, false), (stage.Sales[sales].Foods, stage.Sales[sales].Done));
        Assert.Equal(sales + 1, stage.Sales.Count);

        // The two left stand side by side, in their ordered places.
        Vector2 a = bubble.kitchenControls[0].Picture.LocalPosition;
        Vector2 b = bubble.kitchenControls[1].Picture.LocalPosition;
        Assert.True(a.X < b.X && a.Y == b.Y, $"left items at {a} and {b}");
    }

    [Fact]
    public void A_late_picture_for_a_customer_sent_away_is_handed_back_and_never_shows_in_the_next_order()
    {
        using GuestStage stage = GuestStage.Start();
        // Picture requests now wait in PendingPictures until the test answers them, which lets an
        // answer arrive after its customer has left.
        stage.HoldPictures = true;
        GuestActor gone = stage.Spawn(1, foods: 2);
        stage.Until(() => gone.statusType == GuestStatusType.Stand && stage.PendingPictures.Count == 1, "the first picture to be asked for");
        NeedList bubble = gone.needList!;
        // The callback is kept while its request is dropped from the list, so the wait below sees
        // only the next customer's request.
        Action<Node?> stale = stage.PendingPictures[0].Done;
        stage.PendingPictures.Clear();
        gone.Leave();
        Assert.Null(gone.needList);

        GuestActor next = stage.Spawn(1, foods: 1);
        stage.Until(() => next.statusType == GuestStatusType.Stand && stage.PendingPictures.Count == 1, "the next customer's picture to be asked for");
        Assert.Same(bubble, next.needList);

        // The old order's answer comes late (twice, even): handed back once, never shown.
        var late = new Node("late");
        stale(late);
        stale(new Node("again"));
        Assert.Equal(new[] { late }, stage.Released);
        // The stale answer must not pass for the new order's own picture, so the bubble is still
        // waiting.
        Assert.False(bubble.Loaded);
        Assert.Empty(bubble.kitchenControls);

        stage.HoldPictures = false;
        // A null answer means there is no picture, and loading must finish all the same. The two
        // children checked below show that a node stands in the picture's place beside the
        // overlay.
        stage.PendingPictures[0].Done(null);
        Assert.True(bubble.Loaded);
        // The customer sent away had already drawn the first two foods of the sequence, so this
        // order gets the third.
        Assert.Equal(new[] { 155 }, bubble.kitchenControls.Select(s => s.Need.id));
        Assert.Equal(2, bubble.Node.Children.Count);
        Assert.Equal(new[] { next }, stage.Loaded);
    }

    [Fact]
    public void A_speech_bubble_taken_again_lays_out_its_new_line()
    {
        using TestGame game = TestGame.Start();
        Node root = game.Host.Tree.AddRoot(new Node("Guests"));
        GuestTalk talk = GuestTalk.Show(root, new Vector2(-3.6f, 0f), "Hi!");
        game.Frames(1);
        TalkLayout shortLine = talk.Laid!.Value;
        Assert.Equal(new[] { "Hi!" }, shortLine.Lines);
        Assert.Equal(1, shortLine.Side);

        talk.Hide();
        Assert.False(talk.Node.ActiveSelf);
        Assert.NotSame(root, talk.Node.Parent);
        game.Frames(1);

        const string line = "One cheeseburger with extra pickles and a large cola, and please be quick about it, chef!";
        // The new position is on the other side of the middle, so the reused bubble has to turn
        // its side from 1 to -1 as well as wrap the longer text.
        GuestTalk again = GuestTalk.Show(root, new Vector2(3.6f, 0f), line);
        Assert.Same(talk, again);
        Assert.Same(root, again.Node.Parent);
        game.Frames(1);

        TalkLayout longLine = again.Laid!.Value;
        Assert.True(longLine.Lines.Count > 1, "a long line is wrapped");
        Assert.Equal(line, string.Join(" ", longLine.Lines));
        Assert.Equal(-1, longLine.Side);
        Assert.True(longLine.Width > shortLine.Width);
        // Laying out the same line afresh gives an equal result, so nothing of the short line went
        // into it.
        Assert.Equal(GuestTalk.Lay(line, 3.6f, game.Backend.Renderer), longLine);
    }
}
