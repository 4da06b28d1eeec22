using Cookhouse.Engine.Hosting;

namespace Cookhouse.Game.Sdk;

/// <summary>The stand-in advert's clock: finishes after <see cref="Duration"/> real seconds unless skipped; a window paints it from <see cref="SecondsLeft"/>.</summary>
public sealed class TimedAdvert : IAdvertOverlay
{
    public const float Duration = 5f;

    private Action<bool>? finished;
    private float endsAt;
    private GameHost? hookedHost;

    /// <summary>True from <see cref="Show"/> until it has reported.</summary>
    public bool IsShowing => finished != null;

    /// <summary>Whole seconds of the countdown still to run (0 when not showing).</summary>
    public int SecondsLeft => IsShowing ? (int)MathF.Ceiling(MathF.Max(0, endsAt - EngineTime.RealTimeSinceStartup)) : 0;

    public void Show(Action<bool> finished)
    {
        // A new advert over an unfinished one: the old one was not watched through.
        Skip();
        this.finished = finished;
        endsAt = EngineTime.RealTimeSinceStartup + Duration;

        // Ticked by the host itself, not the scene, so neither the pause flag nor a paused window stops it.
        hookedHost = GameHost.Current;
        if (hookedHost != null)
        {
            hookedHost.BeforeUpdate += Tick;
        }
    }

    /// <summary>The close button: ends the advert now as not watched.</summary>
    public void Skip() => End(false);

    /// <summary>Ends it when its real-time countdown has run out.</summary>
    public void Tick()
    {
        if (IsShowing && EngineTime.RealTimeSinceStartup >= endsAt)
        {
            End(true);
        }
    }

    private void End(bool watched)
    {
        Action<bool>? report = finished;
        if (report == null)
        {
            return;
        }

        finished = null;
        if (hookedHost != null)
        {
            hookedHost.BeforeUpdate -= Tick;
            hookedHost = null;
        }

        report(watched);
    }
}
