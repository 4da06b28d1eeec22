using Cookhouse.Engine.Scene;

namespace Cookhouse.Game.Level.Guests;

/// <summary>The front game code uses to animate a character model: play a clip by name and hear when it ends.</summary>
public sealed class AniControl
{
    private CharacterRig? rig;

    /// <summary>Name of the clip last requested.</summary>
    public string? lastAni;

    public CharacterRig? Rig => rig;

    /// <summary>Take the model's rig and run it at normal speed.</summary>
    public void Init(Node model)
    {
        rig = model.GetComponentInChildren<CharacterRig>(includeInactive: true);
        if (rig != null)
        {
            rig.timeScale = 1f;
        }
    }

    /// <summary>No model any more (put away): nothing played, nothing remembered.</summary>
    public void Clear()
    {
        rig = null;
        lastAni = null;
    }

    /// <summary>Play <paramref name="name"/>; <paramref name="callback"/> runs when that clip ends or is left.</summary>
    public void Play(string name, Action? callback)
    {
        lastAni = name;
        if (rig == null)
        {
            // No model to animate: answer at once so nothing waits for a clip that will never run.
            callback?.Invoke();
            return;
        }

        rig.Play(name, callback);
    }

    /// <summary>Clip length in seconds; 0 when there is no such clip.</summary>
    public float GetAnimationTime(string name) => CharacterRig.ClipLength(name);

    public void Pause()
    {
        if (rig != null)
        {
            rig.timeScale = 0f;
        }
    }

    /// <summary>Back to normal speed (not to whatever speed it had before the pause).</summary>
    public void Resume()
    {
        if (rig != null)
        {
            rig.timeScale = 1f;
        }
    }
}
