/*
 * Tests a HUD label that follows a target seen by a game camera. Make builds a world with camera,
 * target, UI root and label, and steps it once so the follower has run before a test looks. The
 * tests then move the target, start the rising fade, or show further labels for the first time.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Engine.UI;
using Frostline.Game.Presentation;

namespace Frostline.Game.Tests.Presentation;

public class UIFollowTargetTests
{
    /// <summary>
    /// The label stays inactive until target, camera and flag are set, so the follower is first
    /// enabled with all of them in place.
    /// </summary>
    private static (World w, UIFollowTarget f, Transform target, Camera cam) Make(bool orthographic, bool disableIfInvisible = true)
    {
        var w = new World(1);
        var camObject = new GameObject(w, "Cam");
        var cam = camObject.AddComponent<Camera>();
        cam.orthographic = orthographic;
        camObject.transform.position = new Vector3(0, 0, -10);
        var target = new GameObject(w, "Target").transform;
        var root = new GameObject(w, "HUD").AddComponent<UIRoot>();
        var label = new GameObject(w, "Label", root.transform);
        label.SetActive(false);
        label.AddComponent<UILabel>();
        var f = label.AddComponent<UIFollowTarget>();
        f.target = target;
        f.gameCamera = cam;
        f.disableIfInvisible = disableIfInvisible;
        label.SetActive(true);
        w.Step(1f / 30f);
        return (w, f, target, cam);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f, true)]    // in view
    [InlineData(false, 0f, 0f, -20f, false)] // behind the camera
    [InlineData(true, 0f, 0f, -20f, true)]   // orthographic: depth never hides it
    [InlineData(false, 0f, 40f, 0f, false)]  // above the top edge
    public void Visibility_follows_the_view(bool ortho, float x, float y, float z, bool visible)
    {
        // The camera stands at z = -10, so z = -20 puts the target ten units behind it. At y = 40
        // and ten units away, the target is about 76 degrees above the centre line.
        var (w, f, target, _) = Make(ortho);
        target.position = new Vector3(x, y, z);
        w.Step(1f / 30f);
        Assert.Equal(visible, f.isVisible);
    }

    [Fact]
    public void A_label_rises_eighty_units_and_fades()
    {
        var (w, f, _, _) = Make(false);
        var label = f.GetComponent<UILabel>()!;
        float y0 = label.position.Y;
        f.TweenUp(true);
        w.RunFor(1.3f);
        // Precision 0 compares the heights rounded to whole units.
        Assert.Equal(y0 + 80f, label.position.Y, 0);
        Assert.True(label.color.a < 0.05f);
    }

    [Fact]
    public void A_label_built_hidden_makes_nothing_at_its_first_showing()
    {
        var (w, f, target, cam) = Make(false);
        using var world = w;
        var labels = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var label = new GameObject(w, "GoldGained", f.transform.parent);
            label.SetActive(false);
            label.AddComponent<UILabel>();
            var follow = label.AddComponent<UIFollowTarget>();
            follow.target = target;
            follow.gameCamera = cam;
            labels.Add(label);
        }
        int next = 0;
        // Each run takes the next label, so every measured showing is a first one. The three
        // labels built above allow for three runs at most.
        Assert.Equal(0, Frostline.Engine.Tests.AllocationMeter.Quietest(() => labels[next++].SetActive(true)));
    }
}
