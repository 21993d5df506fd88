/*
 * Places an object at the pointer each frame and publishes it through a slot in the world's
 * services, so each world has its own current cursor. With a camera the pointer goes through
 * viewport space; without one it becomes an offset from the screen centre.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Presentation;

/// <summary>A HUD cursor that follows the pointer, snapped to whole units.</summary>
public class zk_UICursor : Behaviour
{
    private sealed class Slot { public zk_UICursor? value; }

    public static zk_UICursor? instance => World.CurrentOrNull?.Services.TryGet<Slot>()?.value;

    public Camera? uiCamera;
    private Transform? mTrans;
    private string mSpriteName = "";

    public override void Awake() => world.Services.GetOrAdd(static () => new Slot()).value = this;

    public override void OnDestroy()
    {
        var slot = world.Services.TryGet<Slot>();
        // A later cursor's Awake may have taken the slot, so only the current holder clears it.
        if (slot != null && slot.value == this) slot.value = null;
    }

    public override void Start()
    {
        mTrans = transform;
        _ = mSpriteName;
    }

    public override void Update()
    {
        if (mTrans == null) return;
        var p = world.Input.mousePosition;
        float w = world.Screen.width, h = world.Screen.height;
        if (uiCamera != null)
        {
            var v = new Vector3(Math.Clamp(p.X / w, 0f, 1f), Math.Clamp(p.Y / h, 0f, 1f), p.Z);
            mTrans.position = uiCamera.ViewportToWorldPoint(v);
            if (uiCamera.orthographic)
            {
                var l = mTrans.localPosition;
                mTrans.localPosition = new Vector3(MathF.Round(l.X, MidpointRounding.ToEven), MathF.Round(l.Y, MidpointRounding.ToEven), l.Z);
            }
            return;
        }
        // On a 1280 x 720 screen, pointer (100, 101) gives (-540, -259). Halves round to the even
        // neighbour: 0.5 to 0, 1.5 to 2.
        mTrans.localPosition = new Vector3(MathF.Round(p.X - w / 2f, MidpointRounding.ToEven), MathF.Round(p.Y - h / 2f, MidpointRounding.ToEven), p.Z);
    }
}
