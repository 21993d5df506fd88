/*
 * Picks a break's length, title and message: rewarded or interstitial.
 */
namespace Frostline.Engine.Platform;

public enum AdKind
{
    Interstitial,
    Rewarded,
}
