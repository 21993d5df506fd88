/*
 * Start sends the agent to the place the tagged target has at that moment, and Update then halts
 * or releases it by the distance to the target. Without an agent or a target both do nothing.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>A simple walker that goes to the target and waits there.</summary>
public class zk_Baddie : Behaviour
{
    private NavMeshAgent? agent;
    private GameObject? target;
    private float distance;

    public override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        target = world.FindWithTag("Target");
        if (agent == null || target == null) return;
        agent.destination = target.transform.position;
        agent.speed = 2;
    }

    public override void Update()
    {
        if (agent == null || target == null) return;
        distance = Vector3.Distance(transform.position, target.transform.position);
        // Written every frame, so the walker sets off again once the distance is back to 1.5 or
        // more.
        agent.isStopped = distance < 1.5f;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (agent != null && collision.gameObject.CompareTag("Terrain")) agent.isStopped = false;
    }
}
