/*
 * Builds a timeline out of tweens and callbacks and plays it as one tween. The building methods
 * store items with their start times and stretch Duration, and they take effect only until the
 * sequence starts. After that the base class turns frame time into a position in the round and
 * hands it to ApplyTime, which moves child tweens through Goto and runs callbacks crossed since
 * lastTime. Items are visited in the order added, or the reverse when time runs back, not sorted
 * by time.
 */
namespace Cookhouse.Engine.Tweening;

/// <summary>Tweens and callbacks laid out on one timeline: appended one after another, joined alongside, or inserted at a time.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float lastStart;
    private float lastTime;
    private bool fresh = true;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Add after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Add at the same start as the previously added tween.</summary>
    public Sequence Join(Tween tween)
    {
        float at = lastStart;
        Insert(at, tween);
        lastStart = at;
        return this;
    }

    /// <summary>Add at <paramref name="time"/> seconds from the sequence start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!CanEdit() || tween == this || tween.IsNested || !tween.IsActive)
        {
            Diagnostics.Log.Warning("tween sequence: a tween can be added once, before the sequence starts");
            return this;
        }

        // From here the manager skips and drops the tween, so only Goto moves it.
        tween.IsNested = true;
        float at = Math.Max(0f, time);
        items.Add(new Item(at, tween, null));
        lastStart = at;
        // FullDuration is read once, so set delay and loops before adding: at 1, a 0.5 delay and
        // three 2-second rounds give 7.5.
        Duration = Math.Max(Duration, at + tween.FullDuration);
        return this;
    }

    /// <summary>Add a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit())
        {
            // No item is stored and lastStart stays, so a following Join still lines up with the
            // last tween.
            Duration += Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Run <paramref name="callback"/> once everything so far has played.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        if (CanEdit())
        {
            float at = Math.Max(0f, time);
            items.Add(new Item(at, null, callback));
            Duration = Math.Max(Duration, at);
        }

        return this;
    }

    protected override void ApplyTime(float time)
    {
        float prev = lastTime;
        if (time >= prev)
        {
            for (int i = 0; i < items.Count; i++)
            {
                Item it = items[i];
                if (it.Callback != null)
                {
                    // The window excludes prev so nothing runs twice; fresh lets a callback at 0
                    // run on the first step.
                    if ((it.Time > prev || (fresh && it.Time >= prev)) && it.Time <= time)
                    {
                        it.Callback();
                    }
                }
                else if (time >= it.Time || it.Tween!.HasStarted)
                {
                    it.Tween!.Goto(time - it.Time);
                }

                // An item may have killed this sequence, so the rest must not run.
                if (!IsActive)
                {
                    return;
                }
            }
        }
        else
        {
            // Backwards, so when tweens share a value the earliest one writes last.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                Item it = items[i];
                if (it.Callback != null)
                {
                    // Going from 2 back to 1 runs a callback at 1, not one at 2, which already ran
                    // on the way forward.
                    if (it.Time < prev && it.Time >= time)
                    {
                        it.Callback();
                    }
                }
                else if (it.Tween!.HasStarted)
                {
                    it.Tween.Goto(time - it.Time);
                }

                if (!IsActive)
                {
                    return;
                }
            }
        }

        fresh = false;
        lastTime = time;
    }

    protected override void OnRearm()
    {
        lastTime = 0f;
        fresh = true;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Tween?.Rearm();
        }
    }

    protected override void OnLoopRestart()
    {
        // Unlike Rearm, Rewind keeps the start values taken in the first round.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween?.Rewind();
        }

        lastTime = 0f;
        fresh = true;
    }

    private bool CanEdit() => IsActive && !HasStarted;

    private readonly record struct Item(float Time, Tween? Tween, Action? Callback);
}
