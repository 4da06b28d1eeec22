namespace Cookhouse.Game.Features.Tasks;

/// <summary>One of the player's tasks: its table row id, its counter and whether its reward was taken.</summary>
public sealed class Task
{
    public int id;
    public int num;
    public bool received;

    public Task(int id, int num, bool received)
    {
        this.id = id;
        this.num = num;
        this.received = received;
    }
}
