namespace Frostline.Engine.Platform;

/// <summary>The in-app store selling currency packs.</summary>
public interface IStoreService
{
    /// <summary>True for the desktop's local store, which takes no money; the shop must say so on screen.</summary>
    bool isTestStore { get; }
    /// <summary>The line the shop shows about the store.</summary>
    string notice { get; }
    IReadOnlyList<StoreProduct> products { get; }
    StoreProduct? Find(string productId);
    /// <summary>Buys a pack; the result arrives on a later frame, once.</summary>
    void Purchase(string productId, Action<PurchaseResult>? onResult);
    event Action<PurchaseResult>? purchaseCompleted;
}
