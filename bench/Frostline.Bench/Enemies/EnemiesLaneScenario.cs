/*
 * Plays bot-driven days headless at 30 steps a second and prints what enemies are doing when they
 * leave their usual course. Run builds the world and the session, then after every step checks the
 * live objects for bodies under physics outside a fall and characters facing away from the base;
 * at longer intervals it lists whoever is still alive and looks for enemies beyond the spawn. Sets
 * kept across frames hold back repeated lines. Only the spawn check feeds the closing count, and
 * the return value is 0 whatever was found.
 */
using Frostline.Engine;
using Frostline.Engine.Stores;
using Frostline.Game.Autoplay;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;
using Frostline.Game.Scene;

namespace Frostline.Bench.Enemies;

/// <summary>
/// Plays days with the bot (args: days, seed) and reports every enemy seen outside the stretch of lane the
/// enemies use (behind the spawn or past the base's target), with what it was doing.
/// </summary>
public sealed class EnemiesLaneScenario : IBenchScenario
{
    public string Name => "enemies-lane";
    public string Description => "plays days with the bot and reports enemies that leave the lane's used stretch (args: days seed)";

    public int Run(string[] args, bool quick)
    {
        // A first argument that parses wins over quick; a missing or unparsable one gives 1 day in
        // quick mode and 12 otherwise.
        int days = args.Length > 0 && int.TryParse(args[0], out var d) ? d : (quick ? 1 : 12);
        ulong seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 2;
        var game = new GameOptions { seed = seed, storeBackend = new MemorySaveBackend(), headless = true };
        using var world = GameBootstrap.CreateWorld(game);
        GameBootstrap.LoadScene(world, game);
        var session = new AutoplaySession(world, new AutoplayOptions { days = days }, Console.Out);
        // Never cleared, so an object counts as one offender for the whole run, however often it
        // crosses the limit.
        var reported = new HashSet<GameObject>();
        int offenders = 0;
        // Upper bound for a session that does not finish: each day gets its time limit plus 120
        // seconds, at 30 frames a second to match the step below. A limit of 600 would give 720 *
        // 30 = 21600 frames per day.
        int maxFrames = (int)(days * (new AutoplayOptions().dayTimeLimit + 120f) * 30f);
        var turned = new HashSet<GameObject>();
        var lastState = new Dictionary<zk_GroundLogic, BehaviorState>();
        var strayed = new HashSet<zk_GroundLogic>();
        for (int f = 0; f < maxFrames && !session.finished; f++)
        {
            session.Step(1f / 30f);
            // The first moment a thrown body is left to physics out of its fall, and the state it came from.
            foreach (var g in world.FindObjectsOfType<zk_GroundLogic>())
            {
                var gb = g.GetComponent<Rigidbody>();
                var was = lastState.TryGetValue(g, out var w) ? w : g.CurrentState;
                // Stored before the filters below, so it is refreshed every frame and "was" holds
                // the state seen one frame earlier; on first sight it is the current state.
                lastState[g] = g.CurrentState;
                // A body that is kinematic again, or inactive, is forgotten here, which lets its
                // next stray be reported anew.
                if (gb == null || gb.isKinematic || !g.gameObject.activeInHierarchy) { strayed.Remove(g); continue; }
                // The Add must stay last: a falling or dead body is skipped without being
                // recorded, so it is still reported if it changes state while physics drives it.
                if (g.CurrentState == BehaviorState.FreeFalling || g.CurrentState == BehaviorState.Dead || !strayed.Add(g)) continue;
                Console.WriteLine($"  t {world.Time.time:F2}: {g.name} left its fall for {g.CurrentState}/{g.CurrentSubstate} from {was}, at {g.transform.position}");
            }
            // The first moment a walker faces away from the base, and what it was doing then.
            foreach (var c in world.FindObjectsOfType<zk_StatePatternCharacter>())
            {
                var go = c.gameObject;
                if (!go.activeInHierarchy) { turned.Remove(go); continue; }
                // The base lies towards negative X, so a forward X of 0.3 or more means facing
                // within about 72 degrees of straight back. An entry is dropped only on
                // deactivation, giving one line per stay in the scene.
                if (c.deathCompleted || go.transform.forward.X < 0.3f || !turned.Add(go)) continue;
                var agent = go.GetComponent<NavMeshAgent>();
                Console.WriteLine($"  t {world.Time.time:F2}: {go.name} turned to {go.transform.forward} at {go.transform.position}, state {c.currentState?.GetType().Name}, " +
                    $"agent {(agent?.enabled == true ? "on" : "off")} stopped {agent?.isStopped} velocity {agent?.velocity} dest {agent?.destination}, enabled {c.enabled} frozen {c.IsFrozen}");
            }
            // A day that drags on: who is still out there, and doing what.
            if (f % (30 * 120) == 0 && f > 0)
                foreach (var st in world.FindObjectsOfType<zk_Status>())
                {
                    var go = st.gameObject;
                    if (!go.activeInHierarchy || st.Health <= 0) continue;
                    var c = go.GetComponent<zk_StatePatternCharacter>();
                    var agent = go.GetComponent<NavMeshAgent>();
                    var logic = go.GetComponent<zk_GroundLogic>();
                    var body = go.GetComponent<Rigidbody>();
                    if (logic != null) Console.WriteLine($"  t {world.Time.time:F0}: {go.name} logic {logic.CurrentState}/{logic.CurrentSubstate}, body {(body == null ? "-" : body.isKinematic ? "kinematic" : "dynamic")} velocity {body?.velocity}");
                    Console.WriteLine($"  t {world.Time.time:F0}: alive {go.name} at {go.transform.position} facing {go.transform.forward}, state {c?.currentState?.GetType().Name ?? "-"}, " +
                        $"agent {(agent?.enabled == true ? "on" : "off")} stopped {agent?.isStopped} dest {agent?.destination}, enabled {c?.enabled} frozen {c?.IsFrozen} dead {c?.deathCompleted}, health {st.Health}, parent {go.transform.parent?.name}");
                }
            // Skips the rest of the loop body except twice a simulated second; a check that must
            // run every frame belongs above this line.
            if (f % 15 != 0) continue;
            foreach (var st in world.FindObjectsOfType<zk_Status>())
            {
                var go = st.gameObject;
                if (!go.activeInHierarchy || st.Health <= 0) continue;
                var p = go.transform.position;
                // Beyond the spawn means more than 2 units further along positive X; anything
                // higher than 5 units is left out.
                if (p.X <= SceneLayout.GroundSpawn.X + 2f || p.Y > 5f) continue;
                if (!reported.Add(go)) continue;
                offenders++;
                var c = go.GetComponent<zk_StatePatternCharacter>();
                var agent = go.GetComponent<NavMeshAgent>();
                var rb = go.GetComponent<Rigidbody>();
                Console.WriteLine($"  t {world.Time.time:F1}: {go.name} at {p}, forward {go.transform.forward}, state {c?.currentState?.GetType().Name ?? "-"}, " +
                    $"agent {(agent == null ? "-" : agent.enabled ? "on" : "off")} dest {agent?.destination}, body {(rb == null ? "-" : rb.isKinematic ? "kinematic" : "dynamic")}");
            }
        }
        Console.WriteLine($"enemies-lane: {offenders} enemies went past the spawn over {session.results.Count} days");
        return 0;
    }
}
