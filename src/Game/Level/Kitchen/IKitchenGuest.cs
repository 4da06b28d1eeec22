namespace Cookhouse.Game.Level.Kitchen;

/// <summary>A customer as a station sees it: the one a flying food is delivered to.</summary>
public interface IKitchenGuest
{
    /// <summary>The food flying to order slot <paramref name="sellfood"/> arrived.</summary>
    void OnFoodSell(KitchenControl sellfood);
}
