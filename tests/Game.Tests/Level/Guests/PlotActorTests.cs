/*
 * Takes a story character through its whole appearance, which is driven by events instead of
 * patience. It walks in and announces that it stands, shows its order only after MakePlotFood, is
 * served through the ordinary router, and stays until OnPlotEnd sends it off. The stage's lists
 * show that none of this is reported as a normal customer leaving or getting angry.
 */
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;

namespace Cookhouse.Game.Tests.Level.Guests;

public sealed class PlotActorTests
{
    [Fact]
    public void The_story_character_stands_shows_its_fixed_order_without_patience_and_walks_off_at_the_end()
    {
        using GuestStage stage = GuestStage.Start();
        var events = new List<EvtName>();
        void Stand(object[] _) => events.Add(EvtName.OnPlotRoleStand);
        void Gone(object[] _) => events.Add(EvtName.OnPlotRoleLeave);
        // EvtManager is reached through a shared Instance and does not belong to the stage, so
        // both handlers are taken off again at the end. Named functions make it possible to pass
        // the same handler to both calls.
        EvtManager.Instance.AddListener(EvtName.OnPlotRoleStand, Stand);
        EvtManager.Instance.AddListener(EvtName.OnPlotRoleLeave, Gone);

        PlotActor plot = GuestActor.Create<PlotActor>(stage);
        plot.EnterPlot(1, GuestStage.Type(7), new PlotConf { id = 1, mission = 1004, role = 7, need = new[] { 154, 155 } });
        stage.Guests.Add(plot);
        stage.Until(() => events.Contains(EvtName.OnPlotRoleStand), "the story character to stand");
        Assert.Equal(AniName.PlotIdle1, plot.aniControl.lastAni);
        Assert.Null(plot.needList);

        EvtManager.Instance.DispatchEvent(EvtName.MakePlotFood);
        stage.Until(() => plot.needList is { Loaded: true }, "the plot order");
        Assert.Equal(new[] { 154, 155 }, plot.needList!.needConfs.Select(n => n.id));
        // The stage ticks this actor like the others, so a full bubble after 30 seconds shows that
        // it ignores patience.
        stage.Play(30f);
        Assert.Equal(1f, plot.needList.Fraction);

        stage.Serve(154);
        stage.Serve(155);
        stage.Until(() => stage.PlotFoodEnds == 1, "the plot order's tick");
        Assert.Null(plot.needList);
        Assert.Empty(stage.Left);

        EvtManager.Instance.DispatchEvent(EvtName.OnPlotEnd, new object[] { 1 });
        Assert.Equal(GuestStatusType.MoveOut, plot.statusType);
        stage.Until(() => events.Contains(EvtName.OnPlotRoleLeave), "the story character to leave");
        Assert.Empty(stage.Recovered);
        Assert.Empty(stage.Angry);

        // It stopped listening: a second plot end changes nothing.
        EvtManager.Instance.DispatchEvent(EvtName.OnPlotEnd, new object[] { 1 });
        Assert.Equal(1, events.Count(e => e == EvtName.OnPlotRoleLeave));
        EvtManager.Instance.RemoveListener(EvtName.OnPlotRoleStand, Stand);
        EvtManager.Instance.RemoveListener(EvtName.OnPlotRoleLeave, Gone);
    }
}
