using System.Numerics;

namespace Frostline.Engine.UI;

/// <summary>
/// The top of a HUD tree (the canvas). Its rectangle is the whole screen and follows every resize; roots draw
/// in <see cref="UIElement.depth"/> order, and new HUD elements are added as its children.
/// </summary>
public sealed class UIRoot : UIElement
{
    public UIScaleMode scaleMode = UIScaleMode.ConstantPixelSize;
    public float referenceHeight = 720f;

    /// <summary>Screen pixels per HUD unit.</summary>
    public float scaleFactor => scaleMode == UIScaleMode.ScaleWithScreenHeight && referenceHeight > 0f
        ? world.Screen.height / referenceHeight
        : 1f;

    /// <summary>The root's size in HUD units.</summary>
    public Vector2 logicalSize => new Vector2(world.Screen.width, world.Screen.height) / scaleFactor;

    public override void OnEnable()
    {
        world.Hud.Register(this);
        base.OnEnable();
    }

    public override void OnDisable()
    {
        world.Hud.Unregister(this);
        base.OnDisable();
    }

    /// <summary>Makes a HUD object under a parent (the root when none) carrying a fresh element of type T.</summary>
    public T Add<T>(string name, Transform? parent = null) where T : UIElement, new()
    {
        var go = new GameObject(world, name, parent ?? transform);
        return go.AddComponent<T>();
    }
}
