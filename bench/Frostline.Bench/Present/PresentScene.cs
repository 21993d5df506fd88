/*
 * Fills a world with HUD elements, particle systems and trailed movers, and drives them one frame
 * at a time. The constructor connects a scripted input backend and the swipe handler, builds the
 * objects and puts the finger down; Step then moves finger and movers before stepping the world.
 * Benches that need only the particles build the scene and skip Step.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;

namespace Frostline.Bench.Present;

/// <summary>
/// A play-like presentation load: a HUD of 60 elements (bars, labels, icons, buttons, a floating text), snow and
/// hit effects, trails behind thrown snowballs, and a finger dragging across the world every frame.
/// </summary>
public sealed class PresentScene
{
    public readonly ScriptedInputBackend input = new();
    public readonly List<ParticleSystem> effects = new();
    public readonly List<Transform> movers = new();
    private readonly World _world;
    private int _frame;
    public int swipes;

    public PresentScene(World world, int particleSystems, int particlesEach)
    {
        _world = world;
        world.Input.backend = input;
        world.Gestures.On_Swipe += OnSwipe;
        var root = world.Hud.root;
        // 15 rounds of a bar, a label, an icon and a button make the 60 elements; each bar also
        // gets a fill sprite as its child.
        for (int i = 0; i < 15; i++)
        {
            var bar = root.Add<UISlider>("bar" + i);
            bar.SetAnchor(UIAnchor.TopLeft);
            bar.position = new Vector2(10, -10 - i * 30);
            bar.foreground = root.Add<UISprite>("fill", bar.transform);
            var label = root.Add<UILabel>("label" + i);
            label.SetAnchor(UIAnchor.TopRight);
            label.position = new Vector2(-10, -10 - i * 30);
            label.text = "Gold " + i;
            var icon = root.Add<UISprite>("icon" + i);
            icon.spriteName = SpriteNames.Coin;
            icon.SetAnchor(UIAnchor.Bottom);
            icon.position = new Vector2(-300 + i * 40, 10);
            var button = root.Add<UIButton>("button" + i);
            button.SetAnchor(UIAnchor.BottomRight);
            button.position = new Vector2(-10, 10 + i * 45);
            button.size = new Vector2(40, 40);
        }
        for (int i = 0; i < particleSystems; i++)
        {
            var ps = new GameObject(world, "effect" + i).AddComponent<ParticleSystem>();
            ps.maxParticles = particlesEach;
            // With lifetimes around one second, emitting particlesEach per second holds the live
            // count near the cap, so the load stays steady once the first particles begin to die.
            ps.emissionRate = particlesEach;
            ps.startLifetimeMin = 0.8f;
            ps.startLifetimeMax = 1.2f;
            ps.gravityModifier = 0.5f;
            ps.colorOverLifetime = true;
            ps.colorOverLifetimeEnd = Color.clear;
            ps.sizeOverLifetime = true;
            ps.simulationSpace = ParticleSimulationSpace.World;
            effects.Add(ps);
        }
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject(world, "snowball" + i);
            go.AddComponent<TrailRenderer>();
            go.AddComponent<MeshRenderer>().primitive = PrimitiveType.Sphere;
            movers.Add(go.transform);
        }
        // Pressed once and never released, so every later MoveTo continues the same drag.
        input.Press(new Vector2(600, 300));
    }

    private void OnSwipe(Gesture g) => swipes++;

    /// <summary>Moves the finger and the snowballs, then runs one frame.</summary>
    public void Step(float dt)
    {
        _frame++;
        // Swings between 400 and 800 at up to about 10 pixels a frame, slowing near both ends. The
        // finger has to move before the world steps for that frame to see the new position.
        float x = 600 + 200 * MathF.Sin(_frame * 0.05f);
        input.MoveTo(new Vector2(x, 300));
        // The added i gives each ball its own phase, so they do not move as one block.
        for (int i = 0; i < movers.Count; i++) movers[i].localPosition = new Vector3(MathF.Sin(_frame * 0.1f + i) * 10f, i * 0.1f, 0f);
        _world.Step(dt);
    }
}
