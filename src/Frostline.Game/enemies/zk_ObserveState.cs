using Frostline.Engine;
using System.Numerics;

namespace Frostline.Game.Enemies;

/// <summary>Walks forward at the observe speed and looks ahead for the base or an opponent.</summary>
public class zk_ObserveState : zk_ICharacterState
{
    public readonly zk_StatePatternCharacter character;

    public zk_ObserveState(zk_StatePatternCharacter character) => this.character = character;

    public void UpdateState()
    {
        if (Observe()) return;
        Look();
    }

    public void OnTriggerEnter(Collider other) { }
    public void ToIdleState() { }
    public void ToAttackState() => character.currentState = character.attackState;
    public void ToObserveState() { }

    public void ToChaseState()
    {
        var c = character;
        c.currentState = c.chaseState;
        c.SetAnimatorSpeed(c.chaseSpeed);
        var agent = c.navMeshAgent;
        if (agent != null && agent.enabled)
        {
            agent.speed = c.chaseSpeed;
            agent.destination = c.LaneGoal(c.target);
            agent.isStopped = false;
        }
    }

    private bool Observe()
    {
        var c = character;
        if (c.HasRealOpponent) { ToChaseState(); return true; }
        c.SetAnimatorSpeed(c.observeSpeed);
        c.TurnBackTowardTarget();
        var agent = c.navMeshAgent;
        if (agent != null)
        {
            agent.enabled = true;
            agent.speed = c.observeSpeed;
            agent.destination = c.LaneGoal(c.eyes);
            agent.isStopped = false;
        }
        return false;
    }

    private void Look()
    {
        var c = character;
        if (c.HasRealOpponent) { ToChaseState(); return; }
        if (c.eyes == null) return;
        var origin = c.eyes.position;
        var forward = c.eyes.forward;
        var physics = c.world.Physics;
        // A ray that can meet neither the base nor a fighter of another team changes nothing and is not cast. A
        // cast ray first brings physics up to date with moved transforms; that still happens here, as it did.
        if (!(forward.Length() > 1e-12f) || !(c.sightRange > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return;
        if (c.sight != null && !c.sight.MayMatter(c, origin, forward, c.sightRange))
        {
            physics.SyncTransforms();
            return;
        }
        if (!physics.Raycast(origin, forward, out RaycastHit hit, c.sightRange, EnemyLayers.LookMask)) return;
        var collider = hit.collider;
        if (collider == null) return;
        var hitObject = collider.gameObject;
        if (hitObject.tag.Contains("Enemy", StringComparison.Ordinal))
        {
            var root = hitObject.transform.root.gameObject;
            var other = root.GetComponent<zk_StatePatternCharacter>();
            if (other != null && other != c && c.IsOtherTeam(root))
            {
                if (!other.isEngaged || (other.engagedOpponent == c.gameObject && !other.deathCompleted))
                {
                    c.engagedOpponent = root;
                    c.isEngaged = true;
                    ToChaseState();
                    return;
                }
            }
        }
        // The same ray, read again for the base.
        if (hitObject.CompareTag("Base")) ToChaseState();
    }
}
