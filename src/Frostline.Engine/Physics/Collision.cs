using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// A contact that began, as delivered with "OnCollisionEnter" (and "OnCollisionExit"). The physics world reuses
/// these records after many later contacts: read what you need during the call rather than keeping the record.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The other body's object, or the other collider's when it has no body.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;
    /// <summary>Velocity of the other side relative to the receiver when the contact began.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    public Vector3 impulse { get; internal set; }
    public int contactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>A copy of the contact points (allocates; prefer GetContact in per-frame code).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var a = new ContactPoint[contactCount];
            Array.Copy(_contacts, a, contactCount);
            return a;
        }
    }

    internal void SetContacts(ReadOnlySpan<ContactPoint> points)
    {
        int n = Math.Min(points.Length, _contacts.Length);
        for (int i = 0; i < n; i++) _contacts[i] = points[i];
        // Slots past the count are never read; cleared so they do not keep the colliders of an old contact alive.
        if (n < contactCount) Array.Clear(_contacts, n, contactCount - n);
        contactCount = n;
    }

    /// <summary>Drops the other collider and the points once the collider is destroyed (a scene load).</summary>
    internal void ReleaseIfDestroyed()
    {
        if (collider == null || !collider.destroyed) return;
        collider = null!;
        Array.Clear(_contacts);
        contactCount = 0;
    }
}
