namespace Cookhouse.Game.Tools;

/// <summary>One mission played once under one profile and seed, as the certification reports it.</summary>
public sealed class CertifyRun
{
    public int Mission { get; set; }

    public string Profile { get; set; } = "";

    public int Seed { get; set; }

    public bool Endless { get; set; }

    /// <summary>The mission's recommended prop (0 none), brought by the profiles that bring props.</summary>
    public int Prop { get; set; }

    public bool Won { get; set; }

    public int Stars { get; set; }

    /// <summary>What the target counts: foods, gold or liked orders.</summary>
    public string TargetKind { get; set; } = "";

    public int Target { get; set; }

    /// <summary>Reached toward the target (foods, gold or likes).</summary>
    public int Reached { get; set; }

    /// <summary>Amounts each star needs, in target units.</summary>
    public int[] StarNeeds { get; set; } = Array.Empty<int>();

    public int Gold { get; set; }

    public float Seconds { get; set; }

    public int Served { get; set; }

    /// <summary>Customers who left without everything they asked for.</summary>
    public int Lost { get; set; }

    /// <summary>Why the level was lost ("" when won): angry, burnt, trash, time, customers.</summary>
    public string Cause { get; set; } = "";

    public int Taps { get; set; }

    /// <summary>Taps that a window or the shield took instead of the station.</summary>
    public int Missed { get; set; }

    /// <summary>The level never reached its results in the time allowed.</summary>
    public bool Hung { get; set; }

    /// <summary>An exception escaped or was logged while playing; its first line.</summary>
    public string Error { get; set; } = "";

    /// <summary>Margin to star <paramref name="star"/> (1-3) in target units; negative when short.</summary>
    public int Margin(int star) => star <= StarNeeds.Length ? Reached - StarNeeds[star - 1] : 0;
}
