namespace Cookhouse.Game.Config;

/// <summary>A sound by id.</summary>
public sealed class SoundConf : ITableModel
{
    public int id { get; init; }

    /// <summary>Clip address.</summary>
    public string? name { get; init; }

    public SoundType soundType { get; init; }

    // The mutex columns and the delay are in the table but nothing reads them.
    public int mutexsoundid { get; init; }
    public int mutexandstopsoundid { get; init; }
    public float mutexgaptime { get; init; }
    public float delay { get; init; }

    public bool isloop { get; init; }

    /// <summary>0 to 1.</summary>
    public float volume { get; init; }

    /// <summary>[delay s, fade s, final volume] for fading an effect down after it starts.</summary>
    public float[]? weaken { get; init; }

    public object? Key() => id;
}
