namespace Cookhouse.Game.Config;

/// <summary>A sound by id.</summary>
public sealed class SoundConf : ITableModel
{
    public int id;

    /// <summary>Clip address.</summary>
    public string? name;

    public SoundType soundType;

    // The mutex columns and the delay are in the table but nothing reads them.
    public int mutexsoundid;
    public int mutexandstopsoundid;
    public float mutexgaptime;
    public float delay;

    public bool isloop;

    /// <summary>0 to 1.</summary>
    public float volume;

    /// <summary>[delay s, fade s, final volume] for fading an effect down after it starts.</summary>
    public float[]? weaken;

    public object? Key() => id;
}
