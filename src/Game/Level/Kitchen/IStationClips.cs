namespace Cookhouse.Game.Level.Kitchen;

/// <summary>Plain named clips of a station (the trash's lid, a new-food wiggle).</summary>
public interface IStationClips
{
    /// <summary>Play a clip by name; an empty name plays the default clip.</summary>
    void Play(string name);

    void Stop();

    /// <summary>Go on with a clip <see cref="Stop"/> held.</summary>
    void Resume();
}
