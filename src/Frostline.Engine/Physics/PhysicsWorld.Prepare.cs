using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Frostline.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _prepareScratch = new();
    private readonly List<Rigidbody> _prepareBodies = new();
    private int _preparedColliders;
    private int _preparedBodies;

    /// <summary>
    /// Makes the shapes of an object's colliders and the library bodies they will stand on (its rigid bodies', or a
    /// static one each for colliders with no body above) while it waits inactive (a pool's preload), so its first
    /// activation in play makes none of them, and gives its bodies' and this world's lists their room. Colliders already
    /// built or kept are left alone; a collider whose size or scale differs at its first build makes a new shape as before.
    /// </summary>
    public void PrepareShapes(GameObject root)
    {
        _prepareScratch.Clear();
        root.GetComponentsInChildren(_prepareScratch, includeInactive: true);
        int made = 0;
        foreach (var c in _prepareScratch)
        {
            if (c.destroyed || c.physics != null || c.keptShape != null) continue;
            var scale = c.transform.lossyScale;
            c.keptShape = new ColliderShape(c, c.CreateInnerShape(scale), JVector.Zero, JMatrix.Identity);
            c.keptShapeVersion = c.shapeVersion;
            c.keptScale = scale;
            c.keptBy = this;
            c.keptShapeAhead = true;
            // With no body above, the collider stands on a static body of its own.
            if (c.keptStaticBody == null && !HasBodyAbove(c)) c.keptStaticBody = MakeStaticBody();
            made++;
        }
        if (made > 0)
        {
            root.GetComponentsInChildren(_prepareBodies, includeInactive: true);
            foreach (var rb in _prepareBodies)
            {
                rb.colliders.EnsureCapacity(_prepareScratch.Count);
                var body = rb.MakeBodyAhead(this, _prepareScratch.Count);
                if (body == null) continue;
                body.BeginCollide += _onBeginCollide;
                body.EndCollide += _onEndCollide;
                _preparedBodies++;
            }
            _prepareBodies.Clear();
            _bodies.EnsureCapacity(_bodies.Count + _preparedBodies);
            // Room for every collider made ready so far to be out at once.
            _preparedColliders += made;
            _colliders.EnsureCapacity(_colliders.Count + _preparedColliders);
            _shapesById.EnsureCapacity(_shapesById.Count + _preparedColliders);
            _unprepared.EnsureCapacity(_unprepared.Count + _preparedColliders);
            LibraryRoom.TopUpIslands(jitter, _preparedBodies);
        }
        _prepareScratch.Clear();
    }

    private static bool HasBodyAbove(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is { destroyed: false }) return true;
        return false;
    }

    /// <summary>
    /// A shape made ahead takes its ids when it is first used, in the order a shape made then would have: ids decide the
    /// order of pairs and contacts, and play must not depend on when a body was made ready.
    /// </summary>
    private void TakeIdsNow(ColliderShape shape)
    {
        if (_preparedColliders > 0) _preparedColliders--;
        ShapeIdOf(shape.OriginalShape) = JWorld.RequestId();
        ShapeIdOf(shape) = JWorld.RequestId();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong ShapeIdOf(Shape shape);
}
