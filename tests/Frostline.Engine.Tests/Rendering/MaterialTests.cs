/*
 * Covers materials and what uses them: per-renderer copies, property lookups, tinting a built
 * model, the world's render lists, fog and sky colours. Several renderers can hold one
 * sharedMaterial, whereas reading material gives a renderer its own copy, which from then on is
 * also its sharedMaterial. Tests with renderers build a World and read its Rendering lists; the
 * others work on bare objects.
 */
using Frostline.Engine.Rendering;

namespace Frostline.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Tinting_one_renderer_through_its_material_leaves_the_shared_material_and_the_others_alone()
    {
        using var world = new World();
        var shared = new Material("zombie skin", new Color(0.2f, 0.6f, 0.2f));
        shared.SetTexture(Material.MatCapProperty, new Texture("matcap_snow"));
        var a = new GameObject(world, "a").AddComponent<MeshRenderer>();
        var b = new GameObject(world, "b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material makes the copy, and the colour is then written to that copy alone.
        a.material.color = Color.red;
        Assert.Equal(Color.red, a.material.GetColor("_Color"));
        Assert.Equal(new Color(0.2f, 0.6f, 0.2f), shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        // The copy is made once. If each read made a new one, the tint above would be lost at the
        // next read.
        Assert.Same(a.material, a.material);
        Assert.Equal("matcap_snow", a.material.GetTexture("_MatCap")?.name);

        // A change to the shared material reaches every renderer still sharing it, and not the copy.
        shared.SetFloat("_Glossiness", 0.7f);
        Assert.Equal(0.7f, b.sharedMaterial!.GetFloat("_Glossiness"));
        Assert.False(a.material.HasProperty("_Glossiness"));
    }

    [Fact]
    public void Properties_read_back_by_name_with_neutral_fallbacks_and_every_write_bumps_the_version()
    {
        var m = new Material("water", "Transparent/Water");
        int v = m.version;
        m.SetColor("_horizonColor", new Color(0.38f, 0.62f, 0.83f));
        m.SetFloat("_WaveScale", 0.1f);
        m.emission = new Color(0.1f, 0.1f, 0.1f);
        // Three writes raise the version by exactly three, and the emission property counts like
        // the named setters.
        Assert.Equal(v + 3, m.version);
        Assert.Equal(new Color(0.38f, 0.62f, 0.83f), m.GetColor("_horizonColor"));
        // White leaves a colour unchanged when multiplied, so a property never set does not alter
        // a tint.
        Assert.Equal(Color.white, m.GetColor("_Missing"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Null(m.GetTexture("_Missing"));
        Assert.True(m.isTransparent);
        Assert.False(new Material("opaque").isTransparent);
        // Here an alpha of 0.5 is enough, with no "Transparent/" name as the water material has.
        Assert.True(new Material("ghost", new Color(1, 1, 1, 0.5f)).isTransparent);
    }

    [Fact]
    public void A_model_tinted_as_a_whole_keeps_other_models_of_the_same_template_untouched()
    {
        using var world = new World();
        var skin = new Material("skin", Color.white);
        GameObject Model(string name)
        {
            var root = new GameObject(world, name);
            var hips = ModelBuilder.Bone(root.transform, "Hips", new System.Numerics.Vector3(0, 1, 0));
            ModelBuilder.Part(hips, "Body", PrimitiveType.Capsule, default, new(0.6f, 0.8f, 0.4f), skin);
            var head = ModelBuilder.Bone(hips, "Head", new System.Numerics.Vector3(0, 0.9f, 0));
            ModelBuilder.Part(head, "Skull", PrimitiveType.Sphere, default, new(0.5f, 0.5f, 0.5f), skin);
            return root;
        }
        var one = Model("one");
        var two = Model("two");
        ModelBuilder.Tint(one, Color.blue);
        Assert.All(ModelBuilder.Parts(one), r => Assert.Equal(Color.blue, r.material.color));
        // Compares sharedMaterial because reading material here would itself make a copy and so
        // break the sharing being checked.
        Assert.All(ModelBuilder.Parts(two), r => Assert.Same(skin, r.sharedMaterial));
        Assert.NotNull(one.transform.Find("Hips/Head/Skull"));
        // Two parts in each of two models; the bones add no renderers.
        Assert.Equal(4, world.Rendering.meshRenderers.Count);
    }

    [Fact]
    public void The_render_lists_follow_enable_disable_and_destruction()
    {
        using var world = new World();
        var parts = Enumerable.Range(0, 4).Select(i => new GameObject(world, "p" + i).AddComponent<MeshRenderer>()).ToArray();
        var sun = new GameObject(world, "sun").AddComponent<Light>();
        parts[0].gameObject.SetActive(false);
        parts[2].enabled = false;
        Component.Destroy(parts[3].gameObject);
        // Destruction takes effect as the frame runs, so the step must come before the list is
        // read. By then parts 0, 2 and 3 have each dropped out for a different reason, leaving
        // part 1.
        world.Step(1f / 30f);
        Assert.Equal(new[] { parts[1] }, world.Rendering.meshRenderers);
        parts[0].gameObject.SetActive(true);
        // Switching the object back on returns its renderer to the list at once, without a step.
        Assert.Equal(2, world.Rendering.meshRenderers.Count);
        Assert.Same(sun, world.Rendering.sun);
    }

    /// <summary>
    /// Linear fog at 85 gives (85 - 30) / (140 - 30) = 0.5, and distances outside 30 to 140 are
    /// held at 0 or 1. For the other two modes density times distance is 1, and 1 squared is still
    /// 1, so both give 1 - 1/e, about 0.6321.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 85f, 0.5f)]
    [InlineData(FogMode.Linear, 500f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.632120f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.632120f)]
    public void Fog_covers_by_distance_for_each_mode(FogMode mode, float distance, float expected)
    {
        var s = new RenderSettings { fogMode = mode, fogStartDistance = 30f, fogEndDistance = 140f, fogDensity = 0.01f };
        Assert.Equal(expected, s.FogFactor(distance), 4);
        s.fog = false;
        Assert.Equal(0f, s.FogFactor(distance));
    }

    [Fact]
    public void A_named_sky_material_wins_over_the_gradient_colours()
    {
        var s = new RenderSettings();
        var gradientTop = s.SkyTop;
        var night = new Material("nightSky", "Skybox");
        night.SetColor(RenderSettings.SkyTopProperty, new Color(0.02f, 0.02f, 0.1f));
        s.skybox = night;
        Assert.Equal(new Color(0.02f, 0.02f, 0.1f), s.SkyTop);
        // The night material sets only the top colour, so the horizon falls back to the settings'
        // own colour and not to the white that GetColor returns for a missing property.
        Assert.Equal(s.skyHorizonColor, s.SkyHorizon);
        s.skybox = null;
        Assert.Equal(gradientTop, s.SkyTop);
    }
}
