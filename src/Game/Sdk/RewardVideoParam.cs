namespace Cookhouse.Game.Sdk;

/// <summary>A reward-video request and its answer.</summary>
public sealed class RewardVideoParam
{
    public bool success;
    public string? itemId;
    public int itemCount;
    public string? message;
}
