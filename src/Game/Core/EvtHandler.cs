/*
 * Keeps the handlers of each event in a list and calls them in order on Dispatch. Remove only
 * empties a slot; the next Dispatch to reach it takes it out, and drops the event's entry once its
 * list is empty.
 */
namespace Cookhouse.Game.Core;

/// <summary>The handler table: per name an ordered list whose removed slots stay empty until a dispatch passes them.</summary>
public sealed class EvtHandler
{
    internal Dictionary<EvtName, List<Action<object[]>?>> eventMap = new();

    public void Add(EvtName name, Action<object[]> handler)
    {
        if (eventMap.TryGetValue(name, out var list))
        {
            // Emptied slots do not count, so a handler removed and added again goes to the end of
            // the order.
            if (list.Contains(handler))
            {
                ZLogger.LogWarning("添加重复事件:" + name);
                return;
            }

            list.Add(handler);
        }
        else
        {
            eventMap[name] = new List<Action<object[]>?> { handler };
        }
    }

    public void Remove(EvtName name, Action<object[]> handler)
    {
        if (!eventMap.TryGetValue(name, out var list))
        {
            return;
        }

        int i = list.IndexOf(handler);
        if (i >= 0)
        {
            // Taking the slot out here would shift the later ones under a Dispatch loop that is
            // still running.
            list[i] = null;
        }
    }

    public void Dispatch(EvtName name, object[] datas)
    {
        if (!eventMap.TryGetValue(name, out var list))
        {
            return;
        }

        // Count is read on each pass, so a handler added during the dispatch is called in it too.
        for (int i = 0; i < list.Count; i++)
        {
            Action<object[]>? h = list[i];
            if (h != null)
            {
                h(datas);
            }
            else
            {
                list.RemoveAt(i);
                // The next slot has moved into position i, so step back to visit it.
                i--;
                if (list.Count == 0 && eventMap.TryGetValue(name, out var current) && current == list)
                {
                    eventMap.Remove(name);
                }
            }
        }
    }

    /// <summary>Slots (live and empty) registered under a name; for tests.</summary>
    internal int SlotCount(EvtName name) => eventMap.TryGetValue(name, out var l) ? l.Count : -1;
}
