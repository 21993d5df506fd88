/*
 * Carries the figures of one played day and formats them as two report lines, outcome and digest,
 * both in the invariant culture so decimal points do not vary with the machine's locale.
 */
using System.Globalization;

namespace Frostline.Game.Autoplay;

/// <summary>One played day as the run reports it.</summary>
public sealed record DayResult(int day, bool won, int kills, int goldEarned, int xp, int enemiesLeft,
    float gameSeconds, double wallSeconds, string digest)
{
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"day {day}: {(won ? "won" : "lost")}, kills {kills}, gold {goldEarned}, xp {xp}, enemies left {enemiesLeft}, game {gameSeconds:F1} s, wall {wallSeconds:F2} s");

    public string DigestLine => string.Create(CultureInfo.InvariantCulture, $"digest day {day}: {digest}");
}
