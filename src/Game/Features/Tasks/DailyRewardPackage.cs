namespace Cookhouse.Game.Features.Tasks;

/// <summary>One item of today's bonus pack.</summary>
public sealed class DailyRewardPackage
{
    public int id;
    public int num;

    public DailyRewardPackage(int id, int num)
    {
        this.id = id;
        this.num = num;
    }
}
