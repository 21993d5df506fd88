using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostline.Engine;

/// <summary>A Jitter2 shape placed in its body's frame that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape, IUpdatableBoundingBox
{
    public readonly Collider collider;

    /// <summary>
    /// Set only while the shape is put back into the search tree by us: the tree then keeps a box this much larger
    /// around it, so a walking body is not taken out and put back at every small step (the library gives the shapes it
    /// moves itself such slack; a single update through its public call would not).
    /// </summary>
    internal float treeSlack;

    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        this.collider = collider;
    }

    void IUpdatableBoundingBox.UpdateWorldBoundingBox(float dt)
    {
        UpdateWorldBoundingBox(dt);
        if (treeSlack > 0f)
        {
            var box = WorldBoundingBox;
            var s = new JVector(treeSlack);
            WorldBoundingBox = new JBoundingBox(box.Min - s, box.Max + s);
        }
    }

    /// <summary>Puts the shape back into the tree with slack around its box, then makes its box exact again.</summary>
    internal void UpdateInTree(DynamicTree tree, float slack)
    {
        treeSlack = slack;
        try { tree.Update(this); }
        finally { treeSlack = 0f; }
        UpdateWorldBoundingBox(0f);
    }
}
