using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Tweening;

/// <summary>
/// A running change over time: a value tween or a sequence. Made by the factories (<see cref="Tweens"/>, the Do… extensions),
/// ticked by <see cref="TweenManager"/>, configured with the Set…/On… extensions before its first tick.
/// </summary>
public abstract class Tween
{
    private float delayElapsed;
    private bool delayDone;
    private float position;

    internal Tween(bool register = true)
    {
        if (register)
        {
            TweenManager.Instance.Add(this);
        }
    }

    /// <summary>Free key for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>What the tween changes; a destroyed node or component stops it silently.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration { get; internal set; }

    /// <summary>Seconds to wait before the first round.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of rounds; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>Not paused by <see cref="TweenManager.PauseAll"/> (pause and revive windows animate while the game is paused).</summary>
    public bool IgnorePause { get; internal set; }

    /// <summary>Killed when it completes (the default); keep it to restart it later.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Rounds finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Owned by a sequence, which drives it; the manager leaves it alone.</summary>
    public bool IsNested { get; internal set; }

    /// <summary>In the manager's lists (set when added, cleared when the manager drops it).</summary>
    internal bool Listed { get; set; }

    /// <summary>Dead and dropped by the manager: nothing drives it any more, so its owner may play it again.</summary>
    public bool CanReplay => !IsActive && !Listed && !IsNested;

    internal Action? OnCompleteAction { get; set; }

    internal Action? OnUpdateAction { get; set; }

    internal Action? OnStartAction { get; set; }

    internal Action? OnKillAction { get; set; }

    internal Action? OnStepCompleteAction { get; set; }

    /// <summary>Length inside a sequence: delay plus every round (a forever-loop counts once).</summary>
    internal float FullDuration => Delay + (Duration * (Loops < 0 ? 1 : Loops));

    /// <summary>True when the target node or component was destroyed.</summary>
    internal bool TargetGone => Target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Stop it; with <paramref name="complete"/> it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            bool keep = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = keep;
        }

        IsActive = false;
        OnKillAction?.Invoke();
    }

    /// <summary>Jump to the end (the end of the current round for a forever-loop) and run OnComplete.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        delayDone = true;
        EnsureStarted();
        int loops = Loops < 0 ? CompletedLoops + 1 : Loops;
        CompletedLoops = loops;
        position = Duration;
        ApplyTime(LoopType == LoopType.Yoyo && loops % 2 == 0 ? 0f : Duration);
        Finish();
    }

    /// <summary>Back to the state of a tween just made, and into the manager again (see <see cref="CanReplay"/>).</summary>
    internal void Reuse()
    {
        Id = null;
        Target = null;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnorePause = false;
        AutoKill = true;
        IsActive = true;
        IsPlaying = true;
        IsComplete = false;
        CompletedLoops = 0;
        HasStarted = false;
        IsNested = false;
        OnCompleteAction = null;
        OnUpdateAction = null;
        OnStartAction = null;
        OnKillAction = null;
        OnStepCompleteAction = null;
        delayElapsed = 0f;
        delayDone = false;
        position = 0f;
        TweenManager.Instance.Add(this);
    }

    /// <summary>
    /// Play a tween that has ended and left the manager (<see cref="CanReplay"/>) again from the start, as the tween it was
    /// when made: the same settings and callbacks, its start values taken anew when its delay has passed (a sequence's
    /// tweens too). Only for the one owner that made it and kept it to itself, so no one else may still kill it.
    /// </summary>
    public void Replay()
    {
        if (!CanReplay)
        {
            throw new InvalidOperationException("only a tween that has ended and left the manager can be played again");
        }

        Rearm();
        TweenManager.Instance.Add(this);
    }

    /// <summary>The running state of a tween just made, settings and callbacks kept.</summary>
    internal void Rearm()
    {
        IsActive = true;
        IsPlaying = true;
        IsComplete = false;
        CompletedLoops = 0;
        HasStarted = false;
        delayElapsed = 0f;
        delayDone = false;
        position = 0f;
        OnRearm();
    }

    /// <summary>What a kind of tween keeps of its last run and must forget for <see cref="Replay"/>.</summary>
    protected virtual void OnRearm()
    {
    }

    /// <summary>Back to the start values and play again (needs AutoKill off once it completed).</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }

        if (HasStarted)
        {
            Rewind();
        }

        delayElapsed = 0f;
        delayDone = false;
        position = 0f;
        CompletedLoops = 0;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>One frame; called by the manager (or by the owning sequence through <see cref="Goto"/>).</summary>
    internal void Tick(float dt)
    {
        if (!IsActive || !IsPlaying || IsComplete)
        {
            return;
        }

        if (TargetGone)
        {
            Kill();
            return;
        }

        if (!delayDone)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
            {
                return;
            }

            dt = delayElapsed - Delay;
            delayDone = true;
        }

        EnsureStarted();
        if (Duration <= 0f)
        {
            Complete();
            return;
        }

        position += dt;
        while (position >= Duration)
        {
            if (Loops >= 0 && CompletedLoops + 1 >= Loops)
            {
                CompletedLoops = Loops;
                position = Duration;
                ApplyTime(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : Duration);
                Finish();
                return;
            }

            ApplyTime(LoopType == LoopType.Yoyo && CompletedLoops % 2 == 1 ? 0f : Duration);
            CompletedLoops++;
            position -= Duration;
            if (LoopType == LoopType.Restart)
            {
                OnLoopRestart();
            }

            OnStepCompleteAction?.Invoke();
            if (!IsActive)
            {
                return;
            }
        }

        ApplyTime(LoopType == LoopType.Yoyo && CompletedLoops % 2 == 1 ? Duration - position : position);
        OnUpdateAction?.Invoke();
    }

    /// <summary>Put a nested tween at <paramref name="t"/> seconds after its place in the sequence (its delay included).</summary>
    internal void Goto(float t)
    {
        if (!IsActive || TargetGone)
        {
            return;
        }

        int loops = Loops < 0 ? 1 : Loops;
        float total = Duration * loops;
        float local = t - Delay;
        if (local < 0f)
        {
            if (HasStarted && (position > 0f || CompletedLoops > 0 || IsComplete))
            {
                position = 0f;
                CompletedLoops = 0;
                IsComplete = false;
                ApplyTime(0f);
            }

            return;
        }

        if (local >= total)
        {
            if (IsComplete)
            {
                return;
            }

            EnsureStarted();
            CompletedLoops = loops;
            position = Duration;
            ApplyTime(LoopType == LoopType.Yoyo && loops % 2 == 0 ? 0f : Duration);
            IsComplete = true;
            OnUpdateAction?.Invoke();
            OnCompleteAction?.Invoke();
            return;
        }

        EnsureStarted();
        IsComplete = false;
        int loop = Duration > 0f ? Math.Min(loops - 1, (int)(local / Duration)) : 0;
        position = local - (loop * Duration);
        CompletedLoops = loop;
        ApplyTime(LoopType == LoopType.Yoyo && loop % 2 == 1 ? Duration - position : position);
        OnUpdateAction?.Invoke();
    }

    /// <summary>Back to the values before the tween started (nested tweens when their sequence restarts).</summary>
    internal void Rewind()
    {
        if (!HasStarted)
        {
            return;
        }

        ApplyTime(0f);
        position = 0f;
        CompletedLoops = 0;
        IsComplete = false;
    }

    /// <summary>Take the start values (called once, when the delay has passed).</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Show the state at <paramref name="time"/> seconds into a forward round (0..Duration).</summary>
    protected abstract void ApplyTime(float time);

    /// <summary>A restart loop begins again from the start.</summary>
    protected virtual void OnLoopRestart()
    {
    }

    private void EnsureStarted()
    {
        if (HasStarted)
        {
            return;
        }

        HasStarted = true;
        Startup();
        OnStartAction?.Invoke();
    }

    private void Finish()
    {
        IsComplete = true;
        OnUpdateAction?.Invoke();
        OnCompleteAction?.Invoke();
        if (AutoKill)
        {
            Kill();
        }
    }
}
