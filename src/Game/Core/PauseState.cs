namespace Cookhouse.Game.Core;

/// <summary>Whether play is paused. Sound, progress and the level read it; the root object pauses the scene when told.</summary>
public sealed class PauseState : Singleton<PauseState>
{
    private PauseState()
    {
    }

    /// <summary>Raised on every pause request, also when already paused.</summary>
    public event Action? Paused;

    /// <summary>Raised on every resume request, also when already running.</summary>
    public event Action? Resumed;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        IsPaused = true;
        Paused?.Invoke();
    }

    public void Resume()
    {
        IsPaused = false;
        Resumed?.Invoke();
    }
}
