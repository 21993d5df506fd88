/*
 * Pure curves that start at 0 and end at 1; the Back ones leave that range on the way.
 */
namespace Frostline.Game.Presentation;

/// <summary>The easing curves the UI moves use (t in 0..1).</summary>
public static class Ease
{
    /// <summary>
    /// C3 is C1 + 1 so the ends land exactly: InBack(1) = C3 - C1 = 1.
    /// </summary>
    private const float C1 = 1.70158f, C2 = C1 * 1.525f, C3 = C1 + 1f;

    public static float Linear(float t) => t;
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
    public static float OutBack(float t) => 1f + C3 * MathF.Pow(t - 1f, 3) + C1 * MathF.Pow(t - 1f, 2);
    public static float InBack(float t) => C3 * t * t * t - C1 * t * t;
    public static float InOutBack(float t) => t < 0.5f
        ? MathF.Pow(2f * t, 2) * ((C2 + 1f) * 2f * t - C2) / 2f
        : (MathF.Pow(2f * t - 2f, 2) * ((C2 + 1f) * (t * 2f - 2f) + C2) + 2f) / 2f;
}
