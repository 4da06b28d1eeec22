namespace Cookhouse.Game.Config;

/// <summary>Music plays on its own channel; audio is a short effect.</summary>
public enum SoundType
{
    Music = 1,
    Audio = 2,
}
