/*
 * Builds the ground, boxes and balls the physics tests share, and records the messages an object
 * receives. The builders take no World and rely on the current one, so a test must make its World
 * before calling them.
 */
using System.Numerics;

namespace Frostline.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Here y is the height of the top face, not of the centre: the box is one unit thick and
    /// centred half a unit lower, so the default fills -1 to 0.
    /// </summary>
    public static BoxCollider Ground(float y = 0f, float size = 40f)
    {
        var go = new GameObject("Ground") { tag = "Ground" };
        go.transform.position = new Vector3(0f, y - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        // The body is added after the collider and made kinematic before any step can move it.
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>Records the physics messages an object receives, in order.</summary>
    public sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();
        public Collision? lastCollision;
        public Vector3 lastNormal;
        public Vector3 lastPoint;

        public void OnCollisionEnter(Collision c)
        {
            log.Add("enter " + c.collider.name);
            lastCollision = c;
            // With no contact points, lastNormal and lastPoint keep what an earlier collision left
            // in them.
            if (c.contactCount > 0)
            {
                lastNormal = c.GetContact(0).normal;
                lastPoint = c.GetContact(0).point;
            }
        }

        public void OnTriggerEnter(Collider other) => log.Add("trigger enter " + other.name);
        public void OnTriggerExit(Collider other) => log.Add("trigger exit " + other.name);
    }
}
