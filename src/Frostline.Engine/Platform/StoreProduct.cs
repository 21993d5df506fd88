namespace Frostline.Engine.Platform;

/// <summary>A pack on sale: its id, what and how much it grants, and the price shown.</summary>
public sealed record StoreProduct(string id, string title, StoreProductKind kind, int amount, string price);
