namespace Cookhouse.Game.Sdk;

/// <summary>A payment request; the game sells nothing for money, so nothing fills one.</summary>
public sealed class SdkPayParams
{
    public string? productId;
    public string? productName;
    public int price;
    public int buyNum;
    public string? extension;
}
