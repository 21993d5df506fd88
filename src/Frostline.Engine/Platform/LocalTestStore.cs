/*
 * Simulates buying packs. Purchase settles the result at once but only queues it; the next Frame
 * logs each queued result, raises purchaseCompleted and then calls the buyer's callback, in order
 * of request. Granting is left to those listeners, as this class changes no balance.
 */
namespace Frostline.Engine.Platform;

/// <summary>
/// A store that charges nothing and grants every pack it sells, one frame after the purchase (as a real store
/// calls back later). Unknown products fail; <see cref="failWith"/> makes purchases fail for trying that path.
/// </summary>
public sealed class LocalTestStore : IStoreService, IFrameSystem
{
    private readonly GameLog _log;
    private readonly List<StoreProduct> _products;
    private readonly List<(PurchaseResult result, Action<PurchaseResult>? cb)> _queue = new();
    /// <summary>
    /// Kept apart from the queue so that a callback can call Purchase while Frame loops: the new
    /// entry goes to _queue and waits for the next Frame, where changing the looped list would
    /// throw.
    /// </summary>
    private readonly List<(PurchaseResult result, Action<PurchaseResult>? cb)> _running = new();

    public static readonly StoreProduct[] DefaultCatalogue =
    {
        new("coins_pack_small", "Bag of coins", StoreProductKind.Coins, 5000, "test"),
        new("coins_pack_large", "Chest of coins", StoreProductKind.Coins, 25000, "test"),
        new("rubies_pack_small", "Handful of rubies", StoreProductKind.Rubies, 50, "test"),
        new("rubies_pack_large", "Sack of rubies", StoreProductKind.Rubies, 250, "test"),
        new("gift_pack_1", "Gift pack", StoreProductKind.GiftPack, 1, "test"),
    };

    public LocalTestStore(GameLog log, IEnumerable<StoreProduct>? catalogue = null)
    {
        _log = log;
        // Copied, so later changes to the passed collection do not alter what is sold.
        _products = new List<StoreProduct>(catalogue ?? DefaultCatalogue);
    }

    public bool isTestStore => true;
    public string notice => "Test store: purchases are free and nothing is charged.";
    public IReadOnlyList<StoreProduct> products => _products;
    /// <summary>When set, every purchase fails with this reason.</summary>
    public string? failWith { get; set; }
    public event Action<PurchaseResult>? purchaseCompleted;

    public StoreProduct? Find(string productId)
    {
        // Ids match by exact case, and the first of two equal ids wins.
        foreach (var p in _products) if (string.Equals(p.id, productId, StringComparison.Ordinal)) return p;
        return null;
    }

    public void Purchase(string productId, Action<PurchaseResult>? onResult)
    {
        var p = Find(productId);
        // An unknown id fails as unavailable even while failWith is set. Setting or clearing
        // failWith later does not change a queued result.
        var r = p == null ? new PurchaseResult(productId, null, false, "ProductUnavailable")
            : failWith != null ? new PurchaseResult(productId, p, false, failWith)
            : new PurchaseResult(productId, p, true, "");
        _log.Info($"Test store purchase of '{productId}' requested");
        _queue.Add((r, onResult));
    }

    public void Frame(float deltaTime, float unscaledDeltaTime)
    {
        if (_queue.Count == 0) return;
        _running.AddRange(_queue);
        _queue.Clear();
        foreach (var (r, cb) in _running)
        {
            _log.Info(r.success ? $"Test store granted '{r.productId}'" : $"Test store purchase of '{r.productId}' failed: {r.reason}");
            purchaseCompleted?.Invoke(r);
            cb?.Invoke(r);
        }
        _running.Clear();
    }
}
