using System.Numerics;

namespace Frostline.Engine.Rendering;

/// <summary>One primitive part drawn at its transform, scaled by <see cref="size"/> and the transform's scale.</summary>
public sealed class MeshRenderer : Renderer, Tweens.ITweenColorTarget
{
    public PrimitiveType primitive = PrimitiveType.Box;
    /// <summary>Extra scale of the primitive in its local axes, applied under the transform's.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Offset of the primitive from its transform in local units (a part hung off its bone).</summary>
    public Vector3 offset = Vector3.Zero;

    /// <summary>A colour tween tints this part's own material copy, so other models keep theirs.</summary>
    public Color tweenColor
    {
        get => sharedMaterial?.color ?? Color.white;
        set => material.color = value;
    }

    /// <summary>The matrix the desktop draws the unit primitive with.</summary>
    public Matrix4x4 GetDrawMatrix()
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * transform.localToWorldMatrix;
}
