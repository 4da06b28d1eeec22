using Cookhouse.Engine.Hosting;

namespace Cookhouse.Game.Core;

/// <summary>Delayed one-shot callbacks run strictly in the order added, at most one per frame.</summary>
public sealed class TimerMgr : SingletonMono<TimerMgr>
{
    internal readonly List<TimerData> timerList = new();
    internal int index;

    public TimerData AddTimer(float delay, Action? callback)
    {
        float now = EngineTime.Time;
        var t = new TimerData { id = timerList.Count + 1, Callback = callback, start = now, end = now + delay };
        timerList.Add(t);
        return t;
    }

    public void Reset(TimerData? timer)
    {
        if (timer == null)
        {
            return;
        }

        timer.Callback = null;
        timer.id = -1;
        timer.start = 0;
        timer.end = 0;
    }

    public override void Update()
    {
        if (index >= timerList.Count)
        {
            return;
        }

        TimerData t = timerList[index];
        if (t.id != -1)
        {
            if (EngineTime.Time < t.end)
            {
                return;
            }

            // A throwing callback is dropped, not retried: it would fire every frame and hold up the queue.
            try
            {
                t.Callback?.Invoke();
            }
            catch (Exception e)
            {
                ZLogger.LogError("timer callback failed and was dropped: " + e);
            }
        }

        index++;
        if (index >= timerList.Count)
        {
            timerList.Clear();
            index = 0;
        }
    }
}
