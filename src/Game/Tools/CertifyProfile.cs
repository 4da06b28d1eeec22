namespace Cookhouse.Game.Tools;

/// <summary>How a certification run plays: the player's pace and what the player brings into the level.</summary>
public sealed class CertifyProfile
{
    private CertifyProfile(string name, float tapInterval, float reaction, bool props, bool fullUpgrades)
    {
        Name = name;
        TapInterval = tapInterval;
        Reaction = reaction;
        Props = props;
        FullUpgrades = fullUpgrades;
    }

    /// <summary>The quick autoplayer with the recommended prop.</summary>
    public static CertifyProfile Perfect { get; } = new("perfect", AutoPlayer.QuickTapInterval, 0f, true, false);

    /// <summary>A person with nothing bought: reacts after 0.6 s, taps at most 1.5 times a second, brings no prop.</summary>
    public static CertifyProfile Human { get; } = new("human", 1f / 1.5f, 0.6f, false, false);

    /// <summary>The quick autoplayer without any prop.</summary>
    public static CertifyProfile NoProps { get; } = new("noprops", AutoPlayer.QuickTapInterval, 0f, false, false);

    /// <summary>The quick autoplayer with every kitchen upgrade bought and the recommended prop.</summary>
    public static CertifyProfile Full { get; } = new("full", AutoPlayer.QuickTapInterval, 0f, true, true);

    /// <summary>A person with every upgrade and the recommended prop: what the last levels of a chapter ask for.</summary>
    public static CertifyProfile HumanFull { get; } = new("humanfull", 1f / 1.5f, 0.6f, true, true);

    public static IReadOnlyList<CertifyProfile> All { get; } = new[] { Perfect, Human, NoProps, Full, HumanFull };

    public string Name { get; }

    public float TapInterval { get; }

    public float Reaction { get; }

    /// <summary>Brings the mission's recommended prop.</summary>
    public bool Props { get; }

    /// <summary>Every kitchen upgrade of the chapter bought.</summary>
    public bool FullUpgrades { get; }

    public static CertifyProfile? Find(string name) => All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
}
