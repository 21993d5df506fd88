/*
 * Builds the test world in stages as its iterator is advanced: fog, sun and camera first, then the
 * lane's models, then snowfall, aim line and flying snowball, and finally the HUD through
 * TestHud.Build. The models hang from one "Lane" transform and share a handful of materials, while
 * Walker assembles each zombie from primitives. MarkerPosition and LanguageLines are public, so
 * other code can use the same values the scene is built from. TestOrbit moves the snowball once
 * the world is updating.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Engine.Scenes;
using ECamera = Frostline.Engine.Rendering.Camera;

namespace Frostline.Desktop;

/// <summary>
/// A small scene that exercises the renderer: the snowy lane, a base, a few models, falling snow, a line and
/// a trail, and a HUD with a line of text in every display language.
/// </summary>
internal sealed class TestScene : ISceneBuilder
{
    /// <summary>
    /// TestHud draws these from top to bottom in this order, one row each. The mix of scripts also
    /// exercises FontCatalog's fallback for characters the primary face lacks. At 36 units a row
    /// from a start of 16, nineteen rows fit in the 720-high layout.
    /// </summary>
    public static readonly (string lang, string text)[] LanguageLines =
    {
        ("en", "English: Defend the base!"),
        ("zh-Hans", "简体中文：保卫基地！"),
        ("zh-Hant", "繁體中文：保衛基地！"),
        ("fr", "Français : défendez la base !"),
        ("de", "Deutsch: Verteidige die Basis!"),
        ("hi", "हिन्दी: आधार की रक्षा करें!"),
        ("id", "Bahasa Indonesia: Pertahankan markas!"),
        ("ja", "日本語：基地を守れ！"),
        ("ko", "한국어: 기지를 지켜라!"),
        ("pt", "Português: Defenda a base!"),
        ("ru", "Русский: Защити базу!"),
        ("es", "Español: ¡Defiende la base!"),
        ("vi", "Tiếng Việt: Bảo vệ căn cứ!"),
    };

    /// <summary>Where the red marker sphere stands, so a test can find it on screen.</summary>
    public static readonly Vector3 MarkerPosition = new(3f, 2.5f, -0.78f);

    public string sceneName => "DesktopTest";

    /// <summary>
    /// Being an iterator, it does nothing until enumerated, and each step runs only when the caller
    /// asks for the next value. The yielded values rise from 0.2 through 0.5 to 1, and the HUD
    /// exists only once the last one is reached.
    /// </summary>
    public IEnumerable<float> Build(World world)
    {
        var rs = world.RenderSettings;
        rs.fog = true;
        // The furthest tree stands at (14.5, 0, 13), about 33 units from the camera at (0, 6,
        // -16), so fog starts just behind the trees and leaves the lane clear.
        rs.fogStartDistance = 35f;
        rs.fogEndDistance = 120f;

        var sunGo = world.CreateObject("Sun");
        var sun = sunGo.AddComponent<Light>();
        sun.intensity = 1.05f;
        sun.color = new Color(1f, 0.96f, 0.88f);
        sunGo.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        rs.sun = sun;

        var camGo = world.CreateObject("Main Camera");
        camGo.tag = "MainCamera";
        var cam = camGo.AddComponent<ECamera>();
        cam.fieldOfView = 50f;
        camGo.transform.position = new Vector3(0f, 6f, -16f);
        // The tilt of 12 degrees drops the view's centre by about 3.2 over the 15.2 units to the
        // lane, so it looks at a height near 2.8, close to the marker.
        camGo.transform.eulerAngles = new Vector3(12f, 0f, 0f);
        yield return 0.2f;

        var snow = new Material("Snow", new Color(0.93f, 0.96f, 1f));
        var ice = new Material("Ice", new Color(0.62f, 0.82f, 0.96f, 0.7f));
        var wood = new Material("Wood", new Color(0.55f, 0.36f, 0.2f));
        var stone = new Material("Stone", new Color(0.55f, 0.58f, 0.64f));
        var pine = new Material("Pine", new Color(0.16f, 0.42f, 0.3f));
        var zombie = new Material("Zombie", new Color(0.45f, 0.68f, 0.38f));
        var cloth = new Material("Cloth", new Color(0.36f, 0.3f, 0.55f));
        var red = new Material("Marker", new Color(0.9f, 0.12f, 0.1f));

        var root = world.CreateObject("Lane").transform;
        ModelBuilder.Part(root, "Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 10f), new Vector3(8f, 1f, 4f), snow);
        // The lane's centre line is z = -0.78, repeated for the base, the walkers, the marker, the
        // aim line and in TestOrbit; shift them together. The path's top lies slightly above the
        // ground's y of 0, so the two surfaces do not coincide.
        ModelBuilder.Part(root, "Path", PrimitiveType.Box, new Vector3(4f, 0.02f, -0.78f), new Vector3(56f, 0.06f, 3.2f),
            new Material("Path", new Color(0.82f, 0.87f, 0.94f)));
        ModelBuilder.Part(root, "Frozen lake", PrimitiveType.Cylinder, new Vector3(12f, 0.01f, 14f), new Vector3(18f, 0.01f, 8f), ice);

        // The base: a stone tower with a wooden roof at the left end.
        var tower = ModelBuilder.Bone(root, "Base", new Vector3(-12f, 0f, -0.78f));
        // Centre height and y scale are both 2, which rests the wall on the ground given a
        // cylinder two units tall at scale 1. The tree trunks follow the same rule with 0.6.
        ModelBuilder.Part(tower, "Wall", PrimitiveType.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(3f, 2f, 3f), stone);
        ModelBuilder.Part(tower, "Roof", PrimitiveType.Cone, new Vector3(0f, 5f, 0f), new Vector3(3.8f, 2.2f, 3.8f), wood);
        ModelBuilder.Part(tower, "Door", PrimitiveType.Box, new Vector3(1.2f, 1f, -0.9f), new Vector3(0.9f, 1.6f, 0.3f), wood);
        yield return 0.5f;

        for (int i = 0; i < 7; i++)
        {
            // Trees stand 6.5 apart from x = -18 to 21, and the remainder staggers their depth as
            // 7, 10, 13, 7, 10, 13, 7.
            var tree = ModelBuilder.Bone(root, "Tree", new Vector3(-18f + i * 6.5f, 0f, 7f + (i % 3) * 3f));
            ModelBuilder.Part(tree, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 0.6f, 0.4f), wood);
            ModelBuilder.Part(tree, "Crown", PrimitiveType.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(2.4f, 3f, 2.4f), pine);
            ModelBuilder.Part(tree, "Cap", PrimitiveType.Cone, new Vector3(0f, 3.6f, 0f), new Vector3(1.3f, 1.2f, 1.3f), snow);
        }

        // Walkers stand at x = 4, 8 and 12; the index also varies the pose of the right arm.
        for (int i = 0; i < 3; i++) Walker(root, new Vector3(4f + i * 4f, 0f, -0.78f), zombie, cloth, i);

        // Placed from the public constant so that a test looking for the sphere follows any move.
        // No other part uses the red material, which keeps its colour distinctive among the
        // models.
        ModelBuilder.Part(root, "Marker", PrimitiveType.Sphere, MarkerPosition, new Vector3(1.2f), red);
        ModelBuilder.Part(root, "Snowman body", PrimitiveType.Sphere, new Vector3(-6f, 0.7f, -2.5f), new Vector3(1.4f), snow);
        ModelBuilder.Part(root, "Snowman head", PrimitiveType.Sphere, new Vector3(-6f, 1.75f, -2.5f), new Vector3(0.9f), snow);
        // The last argument turns the cone by -90 degrees about x, so its tip points along -z, out
        // of the face and towards the camera.
        ModelBuilder.Part(root, "Snowman nose", PrimitiveType.Cone, new Vector3(-6f, 1.75f, -3f), new Vector3(0.16f, 0.5f, 0.16f),
            new Material("Carrot", new Color(1f, 0.5f, 0.1f)), new Vector3(-90f, 0f, 0f));

        var snowGo = world.CreateObject("Snowfall");
        snowGo.transform.position = new Vector3(0f, 14f, 6f);
        // Pitching the emitter by 90 degrees aims it straight down and lays its 50 by 30 box flat,
        // covering x from -25 to 25 and z from -9 to 21.
        snowGo.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var ps = snowGo.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Box;
        ps.shapeBoxSize = new Vector3(50f, 30f, 1f);
        ps.emissionRate = 90f;
        ps.startLifetimeMin = 5f; ps.startLifetimeMax = 7f;
        ps.startSpeedMin = 1.5f; ps.startSpeedMax = 3f;
        ps.startSizeMin = 0.08f; ps.startSizeMax = 0.2f;
        ps.startColor = new Color(1f, 1f, 1f, 0.9f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        // At 90 flakes a second living about 6 seconds, some 540 are in the air once the flow
        // settles. Emitting 300 at once keeps the scene from opening with an empty sky.
        ps.Emit(300);

        var aim = world.CreateObject("Aim line");
        var line = aim.AddComponent<LineRenderer>();
        line.positionCount = 12;
        for (int i = 0; i < 12; i++)
        {
            float x = -10f + i * 1.2f;
            // Half a sine wave: the ends are at height 4 and the middle points near 6.5. The
            // divisor 11 is the last index, so changing the number of points means changing it
            // along with both twelves.
            line.SetPosition(i, new Vector3(x, 4f + 2.5f * MathF.Sin(i / 11f * MathF.PI), -0.78f));
        }
        line.startWidth = 0.12f; line.endWidth = 0.04f;
        line.startColor = new Color(1f, 0.95f, 0.4f, 0.9f); line.endColor = new Color(1f, 0.5f, 0.2f, 0.3f);

        var flyer = world.CreateObject("Snowball");
        // TestOrbit writes the position on every update, so none is set here. The ball sits at
        // zero offset and the trail is on the same object, so both follow it.
        flyer.AddComponent<TestOrbit>();
        ModelBuilder.Part(flyer.transform, "Ball", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f), snow);
        var trail = flyer.AddComponent<TrailRenderer>();
        // One loop takes 2π / 1.3, about 4.8 seconds, so a trail of 0.8 seconds shows roughly a
        // sixth of it and its end stays well clear of the ball.
        trail.time = 0.8f; trail.startWidth = 0.35f; trail.startColor = new Color(0.8f, 0.9f, 1f, 0.8f);

        TestHud.Build(world);
        yield return 1f;
    }

    private static void Walker(Transform root, Vector3 at, Material skin, Material cloth, int i)
    {
        var body = ModelBuilder.Bone(root, "Zombie", at);
        // The face is modelled looking along +z, with the eyes at positive z; turning the body by
        // -90 degrees points it along -x, towards the base.
        body.eulerAngles = new Vector3(0f, -90f, 0f);
        // Every body part is offset from the hips, which sit 1 above the ground, so heights below
        // are relative to that; the legs use negative ones.
        var hips = ModelBuilder.Bone(body, "Hips", new Vector3(0f, 1f, 0f));
        ModelBuilder.Part(hips, "Torso", PrimitiveType.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 0.5f, 0.5f), cloth);
        ModelBuilder.Part(hips, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.45f, 0.05f), new Vector3(0.62f), skin);
        ModelBuilder.Part(hips, "Eye L", PrimitiveType.Sphere, new Vector3(-0.13f, 1.5f, 0.3f), new Vector3(0.12f), new Material("Eye", new Color(1f, 0.9f, 0.2f)) { emission = new Color(1f, 0.8f, 0.1f) });
        ModelBuilder.Part(hips, "Eye R", PrimitiveType.Sphere, new Vector3(0.13f, 1.5f, 0.3f), new Vector3(0.12f), new Material("Eye", new Color(1f, 0.9f, 0.2f)) { emission = new Color(1f, 0.8f, 0.1f) });
        ModelBuilder.Part(hips, "Arm L", PrimitiveType.Capsule, new Vector3(-0.5f, 0.8f, 0.35f), new Vector3(0.2f, 0.35f, 0.2f), skin, new Vector3(80f, 0f, 0f));
        // The angle grows with the index, giving 70, 80 and 90 degrees for the three walkers,
        // while the left arm stays at 80.
        ModelBuilder.Part(hips, "Arm R", PrimitiveType.Capsule, new Vector3(0.5f, 0.8f, 0.35f), new Vector3(0.2f, 0.35f, 0.2f), skin, new Vector3(70f + i * 10f, 0f, 0f));
        ModelBuilder.Part(hips, "Leg L", PrimitiveType.Capsule, new Vector3(-0.2f, -0.45f, 0f), new Vector3(0.26f, 0.5f, 0.26f), cloth);
        ModelBuilder.Part(hips, "Leg R", PrimitiveType.Capsule, new Vector3(0.2f, -0.45f, 0f), new Vector3(0.26f, 0.5f, 0.26f), cloth);
    }
}
