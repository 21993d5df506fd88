using System.Numerics;
using Frostline.Desktop.Render;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Raylib_cs;
using ECamera = Frostline.Engine.Rendering.Camera;
using EColor = Frostline.Engine.Color;
using Material = Frostline.Engine.Rendering.Material;
using Transform = Frostline.Engine.Transform;

namespace Frostline.Desktop.Tests.Render;

/// <summary>
/// The renderer keeps, per part, what it derived from the part's material and the part's place in the picture's
/// plan. A frame drawn with those records must show every change to a material or to the list of parts exactly as
/// a frame that works everything out afresh. Draws in a real window.
/// </summary>
[Collection("window")]
public sealed class PartRecordFrameTests
{
    public enum Change { SharedColour, ShaderUnlit, MaterialSwapped, EmissionAdded, EarlyPartRemoved, PartAdded }

    private sealed class Fixture
    {
        public readonly World World = new(9);
        public readonly MeshRenderer[] Parts = new MeshRenderer[8];
        public readonly Material Shared = new("Shared", new EColor(0.2f, 0.5f, 0.9f));
        public Transform Root = null!;

        public Fixture()
        {
            World.Screen.SetSize(1280, 720);
            var camGo = World.CreateObject("Main Camera");
            camGo.tag = "MainCamera";
            camGo.AddComponent<ECamera>().fieldOfView = 55f;
            camGo.transform.position = new Vector3(0f, 5f, -16f);
            camGo.transform.eulerAngles = new Vector3(12f, 0f, 0f);
            World.CreateObject("Sun").AddComponent<Light>().transform.eulerAngles = new Vector3(50f, -30f, 0f);
            Root = World.CreateObject("Scene").transform;
            ModelBuilder.Part(Root, "Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 8f), new Vector3(6f, 1f, 4f), new Material("Snow", new EColor(0.93f, 0.96f, 1f)));
            var kinds = new[] { PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder };
            for (int i = 0; i < Parts.Length; i++)
            {
                // Parts 2 and 5 share a material; the others have their own, each a different colour.
                var m = i is 2 or 5 ? Shared : new Material("Part " + i, new EColor(0.9f - 0.1f * i, 0.2f + 0.1f * i, 0.3f));
                Parts[i] = ModelBuilder.Part(Root, "Part " + i, kinds[i % 4], new Vector3(-9f + i * 2.6f, 1.2f, 5f + (i % 3) * 2f), new Vector3(1.6f), m);
            }
            World.Step(1f / 30f);
        }
    }

    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }

    [DisplayTheory]
    [InlineData(Change.SharedColour)]
    [InlineData(Change.ShaderUnlit)]
    [InlineData(Change.MaterialSwapped)]
    [InlineData(Change.EmissionAdded)]
    [InlineData(Change.EarlyPartRemoved)]
    [InlineData(Change.PartAdded)]
    public void A_frame_drawn_with_the_parts_records_shows_each_change_as_a_frame_worked_out_afresh(Change change)
    {
        var f = new Fixture();
        using var world = f.World;
        using var session = DesktopSession.Open(1280, 720, "part record test", 0, vsync: false, _ => { });
        Assert.NotNull(session);
        Raylib.SetTargetFPS(0);
        // Long enough for the still parts to go into the kept picture (light tier) and every record to be made.
        for (int i = 0; i < StaticLayerPlan.SteadyFrames + 4; i++) WindowShot.Of(session, world);

        switch (change)
        {
            case Change.SharedColour: f.Shared.color = new EColor(1f, 0.85f, 0.1f); break;
            // A shader's name changes no version: the record must notice the new name itself.
            case Change.ShaderUnlit: f.Shared.shader = "Unlit/Color"; break;
            case Change.MaterialSwapped: f.Parts[3].sharedMaterial = f.Shared; break;
            case Change.EmissionAdded: f.Parts[4].sharedMaterial!.emission = new EColor(0.9f, 0.9f, 0.9f); break;
            // The last part moves into the gap in the scene's list: it must not inherit the gone part's record.
            case Change.EarlyPartRemoved: f.Parts[0].gameObject.SetActive(false); break;
            case Change.PartAdded:
                ModelBuilder.Part(f.Root, "New", PrimitiveType.Box, new Vector3(1f, 3f, 4f), new Vector3(1.2f), new Material("New", new EColor(0.1f, 0.9f, 0.2f)));
                break;
        }
        world.Step(1f / 30f);

        for (int frame = 0; frame < 3; frame++)
        {
            var kept = WindowShot.Of(session, world);
            session.WorldRenderer.KeepPartRecords = false;
            var fresh = WindowShot.Of(session, world);
            session.WorldRenderer.KeepPartRecords = true;
            int diff = Differing(kept, fresh);
            Assert.True(diff == 0, $"{change}, frame {frame} after it: {diff} pixels differ from the frame worked out afresh");
        }
    }
}
