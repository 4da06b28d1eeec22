/*
 * Pins down how EvtManager behaves when handlers are added or removed, above all while an event is
 * being dispatched. Handlers sit in ordered slots per event name; removal empties a slot, and a
 * dispatch that walks over an empty slot drops it. The tests record handler runs in one list and
 * logged warnings in another, then check order and slot counts. The manager and the log event are
 * static, so setup and teardown reset the one and unhook from the other.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Core;

public sealed class EventBusTests : IDisposable
{
    private readonly List<string> calls = new();
    private readonly List<string> warnings = new();

    public EventBusTests()
    {
        SingletonRegistry.ResetAll();
        Log.Written += OnLog;
    }

    /// <summary>
    /// Looked up on each use, because a registry reset makes the next access create a new manager.
    /// </summary>
    private static EvtManager Bus => EvtManager.Instance;

    public void Dispose()
    {
        // The log event outlives the test object; staying subscribed would keep it alive and
        // collecting later tests' warnings.
        Log.Written -= OnLog;
        SingletonRegistry.ResetAll();
    }

    [Fact]
    public void Handlers_run_in_registration_order_with_the_data()
    {
        object[]? got = null;
        Bus.AddListener(EvtName.OnWinShow, _ => calls.Add("a"));
        Bus.AddListener(EvtName.OnWinShow, d => { calls.Add("b"); got = d; });
        Bus.DispatchEvent(EvtName.OnWinShow, new object[] { "LoginWin" });

        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.Equal("LoginWin", got![0]);
    }

    [Fact]
    public void Removing_a_later_handler_during_dispatch_skips_it_and_drops_its_slot()
    {
        // The variables are declared first so that the first lambda can capture b; it reads b when
        // it runs, after the real handler has been assigned.
        Action<object[]> a = null!, b = null!, c = null!;
        a = _ => { calls.Add("a"); Bus.RemoveListener(EvtName.OnWinHide, b); };
        b = _ => calls.Add("b");
        c = _ => calls.Add("c");
        Bus.AddListener(EvtName.OnWinHide, a);
        Bus.AddListener(EvtName.OnWinHide, b);
        Bus.AddListener(EvtName.OnWinHide, c);

        Bus.DispatchEvent(EvtName.OnWinHide);

        Assert.Equal(new[] { "a", "c" }, calls);
        // The dispatch was still at a when b's slot was emptied, so it met the empty slot on its
        // way to c and took it out, leaving a and c.
        Assert.Equal(2, Bus.evtHandler.SlotCount(EvtName.OnWinHide));
    }

    [Fact]
    public void Removing_an_earlier_handler_leaves_an_empty_slot_until_the_next_dispatch()
    {
        Action<object[]> a = _ => calls.Add("a");
        Action<object[]> c = null!;
        c = _ => { calls.Add("c"); Bus.RemoveListener(EvtName.OnReLive, a); };
        Bus.AddListener(EvtName.OnReLive, a);
        Bus.AddListener(EvtName.OnReLive, c);

        Bus.DispatchEvent(EvtName.OnReLive);
        // The slot of a had already been passed when c emptied it, so it still counts: 2 now, and
        // 1 after the next dispatch walks over it.
        Assert.Equal(2, Bus.evtHandler.SlotCount(EvtName.OnReLive));

        calls.Clear();
        Bus.DispatchEvent(EvtName.OnReLive);
        Assert.Equal(new[] { "c" }, calls);
        Assert.Equal(1, Bus.evtHandler.SlotCount(EvtName.OnReLive));
    }

    [Fact]
    public void A_handler_added_during_dispatch_runs_in_the_same_dispatch()
    {
        // The dispatch has to look at the current end of the list as it goes; a length taken at
        // the start would leave "late" for the next dispatch.
        Bus.AddListener(EvtName.OnFightEnd, _ =>
        {
            calls.Add("first");
            Bus.AddListener(EvtName.OnFightEnd, _ => calls.Add("late"));
        });
        Bus.DispatchEvent(EvtName.OnFightEnd, new object[] { 1 });
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void A_duplicate_registration_warns_once_and_the_handler_runs_once()
    {
        Action<object[]> h = _ => calls.Add("h");
        Bus.AddListener(EvtName.OnGetGoods, h);
        Bus.AddListener(EvtName.OnGetGoods, h);
        Bus.DispatchEvent(EvtName.OnGetGoods);

        Assert.Single(calls);
        // The text is matched whole, event name included, so changing the wording of the warning
        // breaks this test.
        Assert.Single(warnings, w => w == "添加重复事件:OnGetGoods");
    }

    [Fact]
    public void Removing_the_last_handler_empties_the_name_on_the_next_dispatch()
    {
        Action<object[]> h = _ => calls.Add("h");
        Bus.AddListener(EvtName.OnItemChanged, h);
        Bus.RemoveListener(EvtName.OnItemChanged, h);
        Bus.DispatchEvent(EvtName.OnItemChanged);

        Assert.Empty(calls);
        // SlotCount gives -1, not 0, once the name itself has no entry left.
        Assert.Equal(-1, Bus.evtHandler.SlotCount(EvtName.OnItemChanged));
    }

    [Fact]
    public void Unknown_names_and_handlers_are_silent()
    {
        Bus.RemoveListener(EvtName.OnPlotEnd, _ => { });
        Bus.DispatchEvent(EvtName.OnPlotEnd);
        Assert.Empty(warnings);
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(text);
        }
    }
}
