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
        tween = Tweens.To(() => r.Color.Alpha, a => r.Color = r.Color.WithAlpha(a), end, dur).SetEase(Ease.Linear).SetTarget(r);
    }

    public void Stop()
    {
        tween?.Kill();
        tween = null;
    }

    public void Pause() => tween?.Pause();

    public void Resume() => tween?.Play();
}
