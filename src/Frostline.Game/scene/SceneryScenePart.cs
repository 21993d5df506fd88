using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Scene;

/// <summary>
/// What the player sees around the fight: the snowfield, the trodden lane the enemies come along, snowbanks at
/// its far edge, a pine forest behind it and hills on the horizon. Only looks: no colliders, nothing moves, and
/// the layout comes from a generator of its own so the day's random draws are untouched.
/// </summary>
public sealed class SceneryScenePart : IScenePart
{
    // Right after the skeleton, before anything that might look for the ground's parts.
    public int order => ScenePartOrder.Spine + 1;

    private const int LayoutSeed = 20261223;

    // Bluish snow in the light, a greyer packed lane: close enough to read as one field, far enough apart that
    // the path stands out from the untouched snow and the sky's horizon.
    private static readonly Color Snow = new(0.90f, 0.93f, 0.98f);
    private static readonly Color PackedSnow = new(0.76f, 0.81f, 0.89f);
    private static readonly Color Drift = new(0.97f, 0.98f, 1f);
    private static readonly Color PineGreen = new(0.17f, 0.33f, 0.30f);
    private static readonly Color PineDark = new(0.12f, 0.25f, 0.24f);
    private static readonly Color Bark = new(0.36f, 0.25f, 0.18f);
    private static readonly Color Rock = new(0.50f, 0.54f, 0.60f);
    private static readonly Color Hill = new(0.74f, 0.80f, 0.90f);

    public void Build(GameSceneContext scene)
    {
        // Snow throws light back up: a stronger ambient keeps banks and figures from reading as grey shadows.
        scene.world.RenderSettings.ambientIntensity = 1.3f;
        var root = scene.CreateRoot("Scenery", "Untagged").transform;
        var rng = new GameRandom(LayoutSeed);
        // The flat field is drawn without light: lit from above it came out a dull grey, and fresh snow in sunshine
        // is close to white everywhere; the banks, rocks and trees on it keep their light and give the shape.
        var snow = new Material("Snow", Snow, "Unlit/Color");
        var packed = new Material("PackedSnow", PackedSnow, "Unlit/Color");
        // Lit, the banks came out as grey patches that read as shadows; flat and a shade whiter than the field
        // they read as fresh snow heaped up.
        var drift = new Material("SnowDrift", Drift, "Unlit/Color");
        var treeSnow = new Material("TreeSnow", Drift);
        var pine = new Material("Pine", PineGreen);
        var pineDark = new Material("PineDark", PineDark);
        var bark = new Material("Bark", Bark);
        var rock = new Material("Rock", Rock);
        var hill = new Material("Hill", Hill);

        // The field reaches past the fog in every direction the camera can pan; a plane is 10 x 10 units.
        ModelBuilder.Part(root, "Snowfield", PrimitiveType.Plane, new Vector3(10f, -0.02f, 40f), new Vector3(24f, 1f, 14f), snow);
        float laneLength = SceneLayout.LaneMaxX - SceneLayout.LaneMinX + 30f;
        float laneMid = (SceneLayout.LaneMinX + SceneLayout.LaneMaxX) / 2f + 15f;
        ModelBuilder.Part(root, "Lane", PrimitiveType.Plane, new Vector3(laneMid, -0.01f, SceneLayout.PlayPlaneZ),
            new Vector3(laneLength / 10f, 1f, 2f * SceneLayout.LaneHalfDepth / 10f * 0.8f), packed);

        BuildDrifts(root, rng, drift);
        BuildRocks(root, rng, rock);
        BuildForest(root, rng, pine, pineDark, bark, treeSnow);
        BuildHills(root, hill);
    }

    // Banks of snow along the lane's far edge, never on it.
    private static void BuildDrifts(Transform root, GameRandom rng, Material drift)
    {
        float z = SceneLayout.PlayPlaneZ + SceneLayout.LaneHalfDepth + 1.2f;
        for (float x = SceneLayout.LaneMinX; x < SceneLayout.LaneMaxX + 20f; x += rng.Range(4f, 7f))
        {
            var scale = new Vector3(rng.Range(4f, 7f), rng.Range(0.7f, 1.3f), rng.Range(1.8f, 2.8f));
            ModelBuilder.Part(root, "Drift", PrimitiveType.Sphere, new Vector3(x, -0.15f, z + rng.Range(0f, 1.5f)), scale, drift);
        }
    }

    private static void BuildRocks(Transform root, GameRandom rng, Material rock)
    {
        float z = SceneLayout.PlayPlaneZ + SceneLayout.LaneHalfDepth + 2.5f;
        for (int i = 0; i < 7; i++)
        {
            var p = new Vector3(rng.Range(SceneLayout.Target.X + 6f, SceneLayout.LaneMaxX), 0f, z + rng.Range(0f, 4f));
            float s = rng.Range(0.6f, 1.4f);
            ModelBuilder.Part(root, "Rock", PrimitiveType.Sphere, p, new Vector3(s * 1.4f, s * 0.7f, s),
                rock, new Vector3(rng.Range(-10f, 10f), rng.Range(0f, 360f), 0f));
        }
    }

    // Rows of pines behind the lane, thicker and taller toward the back; fog fades the far ones.
    private static void BuildForest(Transform root, GameRandom rng, Material pine, Material pineDark, Material bark, Material snowCap)
    {
        float front = SceneLayout.PlayPlaneZ + SceneLayout.LaneHalfDepth + 5f;
        for (int row = 0; row < 3; row++)
        {
            float z = front + row * 7f;
            for (float x = SceneLayout.LaneMinX - 5f; x < SceneLayout.LaneMaxX + 25f; x += rng.Range(3.5f, 6.5f))
            {
                float h = rng.Range(3.5f, 5.5f) * (1f + 0.25f * row);
                var at = new Vector3(x + rng.Range(-1f, 1f), 0f, z + rng.Range(-2f, 2f));
                var tree = new GameObject(root.gameObject.world, "Pine", root).transform;
                tree.localPosition = at;
                tree.localEulerAngles = new Vector3(0f, rng.Range(0f, 360f), 0f);
                var leaves = (row + (int)(x * 7f)) % 2 == 0 ? pine : pineDark;
                ModelBuilder.Part(tree, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, h * 0.12f, 0f), new Vector3(0.35f, h * 0.12f, 0.35f), bark);
                ModelBuilder.Part(tree, "Lower", PrimitiveType.Cone, new Vector3(0f, h * 0.2f, 0f), new Vector3(h * 0.55f, h * 0.5f, h * 0.55f), leaves);
                ModelBuilder.Part(tree, "Upper", PrimitiveType.Cone, new Vector3(0f, h * 0.5f, 0f), new Vector3(h * 0.4f, h * 0.45f, h * 0.4f), leaves);
                ModelBuilder.Part(tree, "Snow", PrimitiveType.Cone, new Vector3(0f, h * 0.78f, 0f), new Vector3(h * 0.16f, h * 0.2f, h * 0.16f), snowCap);
            }
        }
    }

    // A few broad, low hills past the forest: the fog turns them into a soft blue horizon.
    private static void BuildHills(Transform root, Material hill)
    {
        ReadOnlySpan<Vector4> hills = stackalloc Vector4[]
        {
            // x, z, width, height
            new(-30f, 75f, 70f, 16f), new(15f, 85f, 80f, 22f), new(60f, 78f, 70f, 14f), new(100f, 90f, 80f, 20f),
        };
        foreach (var h in hills)
            ModelBuilder.Part(root, "Hill", PrimitiveType.Sphere, new Vector3(h.X, -h.W * 0.35f, h.Y), new Vector3(h.Z, h.W, h.Z * 0.5f), hill);
    }
}
