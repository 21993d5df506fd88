using System.Numerics;

namespace Frostline.Game.Combat;

/// <summary>Launch directions of a ballistic arc between two points.</summary>
public static class Ballistics
{
    /// <summary>
    /// The unit direction that reaches <paramref name="target"/> from <paramref name="start"/> at
    /// <paramref name="speed"/> under <paramref name="gravity"/> (negative, along y), by the flat or the steep
    /// angle. A target out of reach gets the angle at which both solutions meet.
    /// </summary>
    public static Vector3 Direction(Vector3 start, Vector3 target, float speed, float gravity, bool steep = false)
    {
        var flat = new Vector3(target.X - start.X, 0f, target.Z - start.Z);
        float x = flat.Length();
        float y = target.Y - start.Y;
        float G = -gravity;
        if (x < 1e-5f)
        {
            // Straight up or down: no horizontal direction to raise.
            return y >= 0f ? Vector3.UnitY : -Vector3.UnitY;
        }
        float v2 = speed * speed;
        float disc = v2 * v2 - G * (G * x * x + 2f * y * v2);
        if (disc < 0f) disc = 0f;
        float root = MathF.Sqrt(disc);
        float angle = G <= 0f
            ? MathF.Atan2(y, x)
            : MathF.Atan((v2 + (steep ? root : -root)) / (G * x));
        var h = flat / x;
        return Vector3.Normalize(h * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle));
    }
}
