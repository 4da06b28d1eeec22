namespace Cookhouse.Game.Level.Guests;

/// <summary>Clip names of the character models.</summary>
public static class AniName
{
    public const string Empty = "empty";
    public const string Idle = "idle";
    public const string Move1 = "move1";
    public const string Move2 = "move2";
    public const string Feature = "feature";
    public const string Happy = "happy";
    public const string Angry = "angry";
    public const string PlotIdle1 = "plotidle1";

    /// <summary>The story character's own joy when its food comes (a customer plays "happy").</summary>
    public const string PlotHappy = "plothappy";
    public const string PlotIdle2 = "plotidle2";
    public const string Plot1 = "plot1";
    public const string Plot2 = "plot2";
    public const string Plot3 = "plot3";
    public const string Plot4 = "plot4";
    public const string Plot5 = "plot5";
    public const string Plot6 = "plot6";
    public const string Plot7 = "plot7";
    public const string Plot8 = "plot8";
    public const string Plot9 = "plot9";

    /// <summary>The poses the collection book picks from at random.</summary>
    public static readonly IReadOnlyList<string> animations = new[]
    {
        PlotIdle1, PlotIdle2, Plot1, Plot2, Plot3, Plot4, Plot5, Plot6, Plot7, Plot8, Plot9,
    };
}
