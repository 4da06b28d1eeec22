using Cookhouse.Engine.Diagnostics;

namespace Cookhouse.Engine.Tweening;

/// <summary>Runs every tween; the host calls <see cref="Update"/> once per frame with the frame time.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();
    private readonly Stack<List<Tween>> spareLists = new();

    private TweenManager()
    {
    }

    public static TweenManager Instance { get; } = new();

    /// <summary>Tweens that are alive and not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens)
            {
                n += t.IsActive && !t.IsNested ? 1 : 0;
            }

            foreach (Tween t in added)
            {
                n += t.IsActive && !t.IsNested ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Advance every playing tween by <paramref name="dt"/> seconds. Tweens made during the update start next frame.</summary>
    public void Update(float dt)
    {
        Merge();
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (!t.IsActive || t.IsNested)
            {
                continue;
            }

            try
            {
                t.Tick(dt);
            }
            catch (Exception e)
            {
                Log.Error($"tween on {t.Target ?? t.Id ?? "nothing"} failed and was stopped: {e}");
                t.Kill();
            }
        }

        tweens.RemoveAll(static t =>
        {
            bool gone = !t.IsActive || t.IsNested;
            t.Listed &= !gone;
            return gone;
        });
        Merge();
    }

    /// <summary>Pause every tween except those set to ignore the pause; tweens made afterwards play.</summary>
    public void PauseAll() => ForEach(static t =>
    {
        if (!t.IgnorePause)
        {
            t.Pause();
        }
    });

    /// <summary>Resume every paused tween (except those set to ignore the pause, which were never paused by it).</summary>
    public void PlayAll() => ForEach(static t =>
    {
        if (!t.IgnorePause)
        {
            t.Play();
        }
    });

    /// <summary>Stop every tween; with <paramref name="complete"/> each first jumps to its end and runs OnComplete.</summary>
    public void KillAll(bool complete = false)
    {
        if (complete)
        {
            ForEach(static t => t.Kill(complete: true));
        }
        else
        {
            ForEach(static t => t.Kill());
        }
    }

    /// <summary>Jump every tween to its end, running OnComplete.</summary>
    public void CompleteAll() => ForEach(static t => t.Complete());

    /// <summary>Kill the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        List<Tween> list = Collect(targetOrId);
        foreach (Tween t in list)
        {
            t.Kill(complete);
        }

        return Return(list);
    }

    /// <summary>Complete the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        List<Tween> list = Collect(targetOrId);
        foreach (Tween t in list)
        {
            t.Complete();
        }

        return Return(list);
    }

    public void Pause(object targetOrId)
    {
        List<Tween> list = Collect(targetOrId);
        foreach (Tween t in list)
        {
            t.Pause();
        }

        Return(list);
    }

    public void Play(object targetOrId)
    {
        List<Tween> list = Collect(targetOrId);
        foreach (Tween t in list)
        {
            t.Play();
        }

        Return(list);
    }

    /// <summary>True when a live tween has this target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (Tween t in tweens)
        {
            if (Matches(t, targetOrId))
            {
                return true;
            }
        }

        foreach (Tween t in added)
        {
            if (Matches(t, targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(Tween t)
    {
        t.Listed = true;
        added.Add(t);
    }

    private void Merge()
    {
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
    }

    private static bool Matches(Tween t, object key) => t.IsActive && !t.IsNested && (Equals(t.Target, key) || Equals(t.Id, key));

    // A list of its own (a spare one when there is): callbacks run by killing may start or kill other tweens,
    // and a kill is on almost every tap and coin, so the lists are kept.
    private List<Tween> Collect(object key)
    {
        List<Tween> list = spareLists.Count > 0 ? spareLists.Pop() : new List<Tween>();
        foreach (Tween t in tweens)
        {
            if (Matches(t, key))
            {
                list.Add(t);
            }
        }

        foreach (Tween t in added)
        {
            if (Matches(t, key))
            {
                list.Add(t);
            }
        }

        return list;
    }

    private int Return(List<Tween> list)
    {
        int n = list.Count;
        list.Clear();
        spareLists.Push(list);
        return n;
    }

    // Over a copy: completion callbacks may start or kill other tweens.
    private void ForEach(Action<Tween> action)
    {
        var copy = new List<Tween>(tweens.Count + added.Count);
        copy.AddRange(tweens);
        copy.AddRange(added);
        foreach (Tween t in copy)
        {
            if (t.IsActive && !t.IsNested)
            {
                action(t);
            }
        }
    }
}
