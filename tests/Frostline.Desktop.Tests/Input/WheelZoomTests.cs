/*
 * Runs a camera with its touch control in a world configured by GameLaunch.ConfigureInput, scrolls
 * a scripted mouse, and checks how far the camera moves along z.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Game.Combat;
using ECamera = Frostline.Engine.Rendering.Camera;

namespace Frostline.Desktop.Tests.Input;

/// <summary>The wheel as the desktop wires it: one notch is one zoom of the game camera.</summary>
public sealed class WheelZoomTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    public void A_wheel_notch_zooms_the_camera_once_by_one_pinch(float notches)
    {
        using var world = new World(3);
        world.Screen.SetSize(1280, 720);
        GameLaunch.ConfigureInput(world);
        var mouse = new ScriptedInputBackend();
        world.Input.backend = mouse;
        var go = world.CreateObject("Main Camera");
        go.tag = "MainCamera";
        go.AddComponent<ECamera>();
        go.transform.position = new Vector3(0f, 10f, -12f);
        go.AddComponent<zk_TouchCameraControl>();
        // The pointer rests mid-screen, and one step runs before z is read, so movement from
        // start-up is not mistaken for zoom.
        mouse.MoveTo(new Vector2(640f, 360f));
        world.Step(1f / 30f);
        float z = go.transform.position.Z;

        mouse.Scroll(notches);
        world.Step(1f / 30f);
        // Two notches must move it twice as far as one, and a negative notch the other way, all
        // within a single step.
        float expected = world.Time.deltaTime * world.Gestures.pinchPerNotch * notches;
        Assert.Equal(z + expected, go.transform.position.Z, 4);

        // Nothing more once the notch has been used.
        float after = go.transform.position.Z;
        world.Step(1f / 30f);
        world.Step(1f / 30f);
        Assert.Equal(after, go.transform.position.Z, 5);
    }
}
