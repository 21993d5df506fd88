namespace Frostline.Game.Combat;

/// <summary>Easing curves of the combat displays.</summary>
internal static class Ease
{
    /// <summary>Overshoots and settles, for panels that slide in with a bounce.</summary>
    public static float Spring(float start, float end, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float v = (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
        return start + (end - start) * v;
    }
}
