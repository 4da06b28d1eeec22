namespace Cookhouse.Game.Screens.Store;

/// <summary>The store's two tabs.</summary>
public enum StoreTagType
{
    Money = 0,
    Item = 1,
}
