using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>A fade of one sprite from <see cref="start"/> to <see cref="end"/>, run by scene code (a station fades a look in over its cooking time).</summary>
public sealed class AlphaTransition
{
    /// <summary>Path of the sprite below its owner, as authored ("ani/cola_cup_filling").</summary>
    public string sp = "";

    public float start;

    public float end = 1f;

    /// <summary>The sprite faded, found from <see cref="sp"/> by the owner.</summary>
    public ITintable? renderer;

    public Tween? tween;

    // The fade's getter and setter are made once and read the sprite being faded, so a fade played again
    // reuses one of its last two tweens (finished, or stopped and dropped since) instead of making closures and a
    // tween each time. Two: one stopped this frame is still listed and cannot be taken yet.
    private Tween? kept;
    private Tween? keptBefore;
    private ITintable? fading;
    private Func<float>? getAlpha;
    private Action<float>? setAlpha;

    public bool IsRunning => tween is { IsActive: true };

    /// <summary>Set the alpha to <see cref="start"/> and fade to <see cref="end"/> over <paramref name="dur"/> seconds.</summary>
    public void Start(float dur)
    {
        Stop();
        ITintable? r = renderer;
        if (r == null)
        {
            return;
        }

        if (dur <= 0f)
        {
            r.Color = r.Color.WithAlpha(end);
            return;
        }

        r.Color = r.Color.WithAlpha(start);
        fading = r;
        getAlpha ??= () => fading!.Color.Alpha;
        setAlpha ??= a => fading!.Color = fading.Color.WithAlpha(a);
        Tween? again = kept is { CanReplay: true } ? kept : keptBefore is { CanReplay: true } ? keptBefore : null;
        tween = Tweens.To(again, getAlpha, setAlpha, end, dur).SetEase(Ease.Linear).SetTarget(r);
        if (!ReferenceEquals(tween, kept) && !ReferenceEquals(tween, keptBefore))
        {
            keptBefore = kept;
            kept = tween;
        }
    }

    public void Stop()
    {
        tween?.Kill();
        tween = null;
    }

    public void Pause() => tween?.Pause();

    public void Resume() => tween?.Play();
}
