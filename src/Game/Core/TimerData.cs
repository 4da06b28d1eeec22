namespace Cookhouse.Game.Core;

/// <summary>One delayed call; id −1 once cancelled.</summary>
public sealed class TimerData
{
    public long id;
    public Action? Callback;
    public float start;
    public float end;
}
