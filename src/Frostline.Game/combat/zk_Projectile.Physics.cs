using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

public partial class zk_Projectile
{
    private Rigidbody? _body;
    private TrailRenderer? _trail;
    private bool _bodyLooked;

    private Rigidbody? Body
    {
        get
        {
            if (!_bodyLooked)
            {
                _bodyLooked = true;
                _body = GetComponent<Rigidbody>() ?? (_transform.parent != null && IsParentAxe ? _transform.parent.gameObject.GetComponent<Rigidbody>() : null);
                _trail = GetComponent<TrailRenderer>();
            }
            return _body;
        }
    }

    private void SetBodyGravity(bool on)
    {
        var b = Body;
        if (b != null) b.useGravity = on;
    }

    private void StopBody()
    {
        var b = Body;
        if (b == null) return;
        b.velocity = System.Numerics.Vector3.Zero;
        b.angularVelocity = System.Numerics.Vector3.Zero;
    }

    private void SetTrail(bool on, float time)
    {
        _ = Body;
        if (_trail == null) return;
        if (time < 0f) { _trail.Clear(); return; }
        _trail.enabled = on;
        _trail.time = time;
        if (!on) _trail.Clear();
    }

    // Physics contact: the message also reaches the body's object, which is this one for a plain projectile.
    public void OnCollisionEnter(Collision c)
    {
        if (!currentlySpawned && !hasFired) return;
        // The pickaxe's blade does its cutting; its body passes enemies by.
        if (gameObject.CompareTag("Axe") && c.collider.gameObject.tag.StartsWith("Enemy", StringComparison.Ordinal)) return;
        HandleCollision(c.collider.gameObject, c.gameObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        // Only volumes the projectile enters count; a child trigger of our own touching a solid does not.
        if (!other.isTrigger || gameObject.CompareTag("Axe")) return;
        if (!currentlySpawned) return;
        HandleTrigger(other.gameObject);
    }
}
