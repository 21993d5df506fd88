/*
 * Says what a product's amount counts: coins, rubies or gift packs.
 */
namespace Frostline.Engine.Platform;

public enum StoreProductKind
{
    Coins,
    Rubies,
    GiftPack,
}
