/*
 * Passes each call straight to one EvtHandler, whose rules for duplicates, removal and order apply
 * here. Dispatch is a plain call: an exception from a handler reaches the dispatching code, and
 * the handlers after it do not run.
 */
namespace Cookhouse.Game.Core;

/// <summary>The global publish/subscribe bus; handlers run at once, in registration order.</summary>
public sealed class EvtManager : Singleton<EvtManager>
{
    internal EvtHandler evtHandler = new();

    private EvtManager()
    {
    }

    public void AddListener(EvtName eventName, Action<object[]> handler) => evtHandler.Add(eventName, handler);

    public void RemoveListener(EvtName eventName, Action<object[]> handler) => evtHandler.Remove(eventName, handler);

    public void DispatchEvent(EvtName eventName, object[] datas) => evtHandler.Dispatch(eventName, datas);

    public void DispatchEvent(EvtName eventName) => evtHandler.Dispatch(eventName, Array.Empty<object>());
}
