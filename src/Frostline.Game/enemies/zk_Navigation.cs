/*
 * Steers a NavMeshAgent after a target and controls its speed. Awake copies the public bounds into
 * private ones; speed draws, ClassOf and increaseSpeedRange use the copies, so later edits to the
 * public fields change nothing. setTarget stores what Update follows, while setSpeed, pause and
 * resume write the agent's speed. These calls return false and change nothing while the agent is
 * missing or disabled.
 */
using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>
/// Walks a logic-driven enemy to its target at a speed drawn from one of three classes. Pausing sets the
/// agent's speed to 0 but keeps the drawn speed, so resuming picks the gait up where it was.
/// </summary>
public class zk_Navigation : Behaviour
{
    public enum Speed { Slow = 0, Medium = 1, Fast = 2 }

    public bool debugging = true;
    public float SlowSpeedMin = 0.2f;
    public float MediumSpeedMin = 0.75f;
    public float FastSpeedMin = 1.1f;
    public float FastSpeedMax = 2.5f;
    public float initialSpeed = 0.75f;

    private Speed currentSpeed = Speed.Slow;
    private float slowSpeedMin, mediumSpeedMin, fastSpeedMin, fastSpeedMax;
    private NavMeshAgent? agent;
    private Transform? target;
    private float movementSpeed;

    public float MovementSpeed => movementSpeed;
    public Speed CurrentSpeed => currentSpeed;
    public NavMeshAgent? Agent => agent;

    public override void Awake()
    {
        slowSpeedMin = SlowSpeedMin;
        mediumSpeedMin = MediumSpeedMin;
        fastSpeedMin = FastSpeedMin;
        fastSpeedMax = FastSpeedMax;
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.speed = initialSpeed;
            agent.updateRotation = true;
        }
        movementSpeed = initialSpeed;
    }

    public override void Update()
    {
        // Set again each frame so that a moving target is followed.
        if (agent != null && agent.enabled && target != null) agent.destination = target.position;
    }

    private bool AgentEnabled => agent != null && agent.enabled;

    public bool setTarget(Transform? t)
    {
        // A null target is refused, so the previous one stays in force.
        if (t == null || !AgentEnabled) return false;
        target = t;
        return true;
    }

    /// <summary>
    /// Zero is accepted. The class follows from the value: with the default bounds 0.75 is Medium
    /// and 1.1 is Fast, since a lower bound belongs to its own class.
    /// </summary>
    public bool setSpeed(float v)
    {
        Debug("Setting speed");
        if (v < 0 || !AgentEnabled) return false;
        movementSpeed = v;
        agent!.speed = v;
        currentSpeed = ClassOf(v);
        return true;
    }

    /// <summary>
    /// Draws a new speed on each call; Slow gives 0.2 to 0.75 by default. Writing the agent's speed
    /// also ends a pause.
    /// </summary>
    public bool setSpeed(Speed s)
    {
        Debug("Setting speed class");
        if (!AgentEnabled) return false;
        movementSpeed = s switch
        {
            Speed.Slow => world.Random.Range(slowSpeedMin, mediumSpeedMin),
            Speed.Medium => world.Random.Range(mediumSpeedMin, fastSpeedMin),
            _ => world.Random.Range(fastSpeedMin, fastSpeedMax),
        };
        currentSpeed = s;
        agent!.speed = movementSpeed;
        return true;
    }

    /// <summary>The class a speed falls in with the current bounds.</summary>
    public Speed ClassOf(float v) => v < mediumSpeedMin ? Speed.Slow : v < fastSpeedMin ? Speed.Medium : Speed.Fast;

    public bool pause()
    {
        if (!AgentEnabled || agent!.speed <= 0) return false;
        Debug("Pausing navigation");
        agent.speed = 0;
        return true;
    }

    public bool resume()
    {
        // An agent speed of exactly 0 is the only mark of a pause, so a moving agent is refused.
        if (!AgentEnabled || agent!.speed != 0) return false;
        Debug("Resuming navigation");
        agent.speed = movementSpeed;
        return true;
    }

    public void disable()
    {
        Debug("Disabling navigation");
        // The target is kept, so after enable Update follows it again.
        if (agent != null && agent.enabled) agent.enabled = false;
    }

    public void enable()
    {
        Debug("Enabling navigation");
        if (agent != null && !agent.enabled) agent.enabled = true;
    }

    public void increaseSpeedRange(float multiplier)
    {
        // The current speed and class stay until the next setSpeed. Calls compound: 1.5 twice
        // makes 2.25 times the bounds.
        slowSpeedMin *= multiplier;
        mediumSpeedMin *= multiplier;
        fastSpeedMin *= multiplier;
        fastSpeedMax *= multiplier;
    }

    private void Debug(string text)
    {
        if (debugging) world.Log.Debug(text);
    }
}
