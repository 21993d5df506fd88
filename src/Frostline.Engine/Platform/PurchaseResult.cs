namespace Frostline.Engine.Platform;

/// <summary>How a purchase ended; on failure <see cref="reason"/> says why and nothing is granted.</summary>
public sealed record PurchaseResult(string productId, StoreProduct? product, bool success, string reason);
