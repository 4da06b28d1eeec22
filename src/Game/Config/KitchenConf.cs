namespace Cookhouse.Game.Config;

/// <summary>A station's food with its upgrade costs, prices and make times per level.</summary>
public sealed class KitchenConf
{
    /// <summary>Food id.</summary>
    public int id;

    /// <summary>Diamond cost of the upgrade from level 1 and from level 2.</summary>
    public int[] upGot = new int[2];

    /// <summary>Gold cost of the upgrade from level 1 and from level 2.</summary>
    public int[] upGold = new int[2];

    public int upPrice_1;
    public int upPrice_2;
    public int upPrice_3;

    /// <summary>Make time in seconds at levels 1 to 3; anything but three values means no make time.</summary>
    public float[]? makeTime;

    /// <summary>Seconds a finished grill food stays good before it burns.</summary>
    public float badTime;

    /// <summary>Per-level figures shown on the upgrade screen.</summary>
    public int[]? levelNum;

    /// <summary>Mission id whose entry unlocks the station.</summary>
    public int unLook;

    /// <summary>Upgrade recommendation order.</summary>
    public int recommend;

    public string? icon_object;

    /// <summary>Text id of the food's name.</summary>
    public int name;

    /// <summary>Above 0: the row whose make time and upgrade level this food uses.</summary>
    public int variant;

    /// <summary>Above 0: the row whose price and upgrade level this food uses.</summary>
    public int initial;

    /// <summary>Display order in the upgrade list.</summary>
    public int sort;

    /// <summary>The make time of a possibly absent row; 0 when there is none.</summary>
    public static float GetMakeTime(KitchenConf? conf, int level) => conf?.MakeTimeAt(level) ?? 0f;

    /// <summary>Make time at an upgrade level (held to 1..3); 0 unless the row has exactly three values.</summary>
    public float MakeTimeAt(int level) => makeTime is { Length: 3 } ? makeTime[Math.Clamp(level, 1, 3) - 1] : 0f;
}
