namespace Cookhouse.Engine.Tweening;

/// <summary>
/// The few tweens one owner makes alike again and again (a counter's roll, a flash): kept to that owner alone and made
/// again once they have ended and left the manager (<see cref="Tween.CanReplay"/>), so a busy HUD makes no garbage.
/// One killed this frame is still listed until the manager's next pass, hence more than one.
/// </summary>
public sealed class KeptTweens
{
    private readonly Tween?[] kept;

    public KeptTweens(int count = 2)
    {
        kept = new Tween?[Math.Max(1, count)];
    }

    /// <summary>A kept tween that may be made again, or null.</summary>
    public Tween? Replayable()
    {
        foreach (Tween? t in kept)
        {
            if (t is { CanReplay: true })
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>A kept tween played again as it was made (see <see cref="Tween.Replay"/>), or null when none may be.</summary>
    public Tween? Replay()
    {
        Tween? t = Replayable();
        t?.Replay();
        return t;
    }

    /// <summary>Keep <paramref name="tween"/> (one made again is kept already); when every kept one still runs, the oldest is let go.</summary>
    public T Keep<T>(T tween)
        where T : Tween
    {
        int slot = -1;
        for (int i = 0; i < kept.Length; i++)
        {
            if (ReferenceEquals(kept[i], tween))
            {
                return tween;
            }

            if (slot < 0 && (kept[i] == null || kept[i]!.CanReplay))
            {
                slot = i;
            }
        }

        if (slot < 0)
        {
            Array.Copy(kept, 1, kept, 0, kept.Length - 1);
            slot = kept.Length - 1;
        }

        kept[slot] = tween;
        return tween;
    }
}
