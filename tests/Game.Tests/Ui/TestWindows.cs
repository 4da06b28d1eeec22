/*
 * Two minimal windows that log the framework's callbacks, so that tests can check which ran and in
 * what order. TestPopWin belongs to the pop layer, closes itself from a button and listens for
 * currency updates; TestMainWin belongs to the main layer and counts presses. Both look up their
 * buttons by path in CacheComponent, so their views must contain those nodes.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Ui;

/// <summary>A pop-up with an entry/exit animation and a close button; records what the framework did to it.</summary>
public sealed class TestPopWin : WindowBase
{
    public List<string> Calls { get; } = new();

    public int Closes { get; private set; }

    public override WinType winType => WinType.Pop;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        Calls.Add("cache");
        Find("animObj/btnClose").GetComponent<UiButton>()!.OnClick.AddListener(() =>
        {
            // Counted before Hide, so it tells how many presses got through, not how many hides
            // finished.
            Closes++;
            Hide();
        });
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The joined data shows which open call won: "show:7" for one argument of 7, a bare
        // "show:" for none.
        Calls.Add("show:" + string.Join(",", winDatas));
    }

    protected override void OnHide() => Calls.Add("hide");

    protected override void AddListener() => AddListen(EvtName.OnCurrencyUpdate, OnCurrency);

    private void OnCurrency(object[] data) => Calls.Add("currency");
}

/// <summary>A main-layer window with one button and no animation.</summary>
public sealed class TestMainWin : WindowBase
{
    public int Presses { get; private set; }

    public List<string> Calls { get; } = new();

    public override WinType winType => WinType.Main;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        Find("btnGo").GetComponent<UiButton>()!.OnClick.AddListener(() => Presses++);
    }

    protected override void OnShow()
    {
        base.OnShow();
        Calls.Add("show");
    }

    protected override void OnHide() => Calls.Add("hide");

    protected override void AddListener()
    {
    }
}
