using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>The thrown pickaxe: spins in flight and drops under physics at its first solid, non-enemy contact.</summary>
public partial class zk_AxeCollisionDetection : Behaviour
{
    public const float SpinDegreesPerFrame = 30f;

    public GameObject? childObject;
    public bool rotating = true;
    public bool hasCollided;
    private zk_Projectile? _projectile;

    public override void Awake() => _projectile = GetComponent<zk_Projectile>() ?? GetComponentInChildren<zk_Projectile>(true);

    public override void Start() => childObject = GetComponentInChildren<zk_Projectile>(true)?.gameObject;

    public override void OnSpawned()
    {
        rotating = true;
        hasCollided = false;
        if (_projectile != null) _projectile.hasFired = true;
        SetGravity(false);
    }

    private Rigidbody? Body => GetComponent<Rigidbody>() ?? transform.parent?.gameObject.GetComponent<Rigidbody>();

    private void SetGravity(bool on)
    {
        var b = Body;
        if (b != null) b.useGravity = on;
    }

    private void AddForce(Vector3 f) => Body?.AddForce(f);

    public override void Update()
    {
        // Per frame, not scaled by time: the spin is a look, not a simulation.
        if (rotating) transform.Rotate(VectorMath.Right, SpinDegreesPerFrame);
    }

    public void OnCollisionEnter(Collision c) => HandleContact(c.collider.gameObject);

    internal void HandleContact(GameObject other)
    {
        world.Log.Debug("Detection");
        // Any enemy part lets the pickaxe through; only solid scenery stops it.
        if (other.tag.StartsWith("Enemy", StringComparison.Ordinal) || hasCollided) return;
        world.Log.Debug("PICKAXE HIT");
        rotating = false;
        if (_projectile != null) _projectile.hasFired = false;
        SetGravity(true);
        AddForce(new Vector3(600f, 0f, 0f));
        hasCollided = true;
    }
}
