namespace Cookhouse.Game.Config;

/// <summary>One mission of a chapter, read from its line of the chapter's mission file.</summary>
public sealed class MissionConf
{
    /// <summary>Chapter × 1000 + the mission's number in the chapter.</summary>
    public int id;

    /// <summary>The number shown to the player: id − chapter × 1000.</summary>
    public int tempId;

    /// <summary>Targets; 0 or less is not a target.</summary>
    public int tGood;

    public int tFood;
    public int tGold;

    /// <summary>The counted failures; null when the mission counts none.</summary>
    public List<FailType>? fail;

    /// <summary>Time limit in seconds; 0 means no time limit.</summary>
    public int lTime;

    public int npc1;
    public int npc2;
    public int npc3;

    /// <summary>The customer limit: −1 with a time limit, otherwise npc1 + npc2 + npc3.</summary>
    public int lPeople;

    /// <summary>Prop recommended for this mission.</summary>
    public int recommend;

    public int[]? starreward;

    /// <summary>Combo counts at which each tier starts.</summary>
    public int[]? batterlevel;

    /// <summary>Seconds the combo stays alive in each tier.</summary>
    public float[]? battertime;

    /// <summary>A customer's patience in seconds.</summary>
    public float waittime;

    /// <summary>Seconds between customer arrivals (written in milliseconds).</summary>
    public float checkintime;

    /// <summary>Need ids handed to arriving customers in turn, restarting after the last.</summary>
    public int[]? foodmap;

    /// <summary>Star thresholds as fractions of the target.</summary>
    public float[]? starpercent;

    /// <summary>Gift-pack id → weight.</summary>
    public Dictionary<int, int>? giftmap;

    /// <summary>The chapter's final, endless mission.</summary>
    public bool end;

    public bool HasType(FailType failType) => fail != null && fail.Contains(failType);
}
