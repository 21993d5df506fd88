using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>Flies the test scene's snowball on a loop so its trail has something to follow.</summary>
internal sealed class TestOrbit : Behaviour
{
    public override void Update()
    {
        float t = world.Time.time;
        transform.position = new Vector3(-4f + 7f * MathF.Cos(t * 1.3f), 5.5f + 1.5f * MathF.Sin(t * 2.6f), -0.78f);
    }
}
