/*
 * Forwards to the current world's generator, looked up on each call, so all callers here advance
 * one shared sequence and the order of calls affects the results.
 */
namespace Frostline.Engine;

/// <summary>The current world's simulation generator, in the usual vocabulary.</summary>
public static class Rand
{
    private static GameRandom G => World.Current.Random;
    public static int Range(int min, int max) => G.Range(min, max);
    public static float Range(float min, float max) => G.Range(min, max);
    public static float value => G.value;
    public static System.Numerics.Vector3 insideUnitSphere => G.insideUnitSphere;
    public static System.Numerics.Vector2 insideUnitCircle => G.insideUnitCircle;
}
