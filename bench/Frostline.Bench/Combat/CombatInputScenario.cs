using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;
using Frostline.Game.Damage;

namespace Frostline.Bench.Combat;

/// <summary>
/// The player's hand on top of combat-frame: the scripted mouse taps the crowd every few frames, holds for a
/// boost shot, drags the camera and turns the wheel now and then, so the gesture service, the weapon controller,
/// the weapons, the crosshair and the touch camera run their input paths; every part is timed and weighed.
/// </summary>
public sealed class CombatInputScenario : IBenchScenario
{
    public string Name => "combat-input";
    public string Description => "combat-frame plus scripted taps, boost holds, drags and wheel: per-frame and per-part cost of input";

    public int Run(string[] args, bool quick)
    {
        using var bench = new CombatBenchScene(day: 20, enemies: 25);
        bench.MakeCrowdUnkillable();
        // The slingshot can charge a boost shot, so a hold takes the boost path.
        bench.world.Save.Save("zk_qlm?tag=BoostShotlevel", 1);
        foreach (var w in bench.world.FindObjectsOfType<Frostline.Game.Combat.zk_ProjectileWeapon>())
            if (w.gameObject.name == "slingshot") w.canBoost = true;
        var mouse = new ScriptedInputBackend();
        bench.world.Input.backend = mouse;
        int frame = 0;
        // The crowd never changes (nobody dies): its transforms once, so the hand itself allocates nothing.
        var crowd = new List<Transform>();
        foreach (var go in bench.world.Pools["ZombiePool"]!.spawned) crowd.Add(go.transform);
        void Hand()
        {
            frame++;
            var cam = Camera.main!;
            Vector2 Screen(Vector3 p) { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
            // Aimed at the next enemy's body, as a player picks targets out of the crowd.
            var target = crowd[frame / 12 % crowd.Count].position;
            var lane = Screen(new Vector3(target.X, 1f, -0.78f));
            if (frame % 240 == 120) mouse.Hold(lane, 40);
            else if (frame % 240 == 200) mouse.Drag(Screen(new Vector3(0f, 0.5f, -0.78f)), Screen(new Vector3(-2f, 0.5f, -0.78f)), 10);
            else if (frame % 240 == 230) mouse.Scroll(frame % 480 < 240 ? 1f : -1f);
            else if (frame % 12 == 0 && frame % 240 < 110) mouse.Tap(lane);
        }
        void Step() { Hand(); bench.Step(); }
        int warm = quick ? 120 : CombatFrameScenario.WarmupFrames;
        for (int i = 0; i < warm; i++) Step();
        int frames = quick ? 60 : 720;
        var plain = FrameMeter.Measure(Step, warmup: 0, frames: frames);
        var wc = bench.world.FindObjectsOfType<Frostline.Game.Combat.zk_WeaponController>().FirstOrDefault();
        var sp = Camera.main!.WorldToScreenPoint(new Vector3(-10f, 1f, -0.78f));
        int shots = 0;
        foreach (var go in bench.world.Pools["ProjectilePool"]!.spawned) if (go.name == "SnowballProjectile") shots++;
        double taken = 0;
        foreach (var go in bench.world.Pools["ZombiePool"]!.spawned)
            foreach (var st in go.GetComponentsInChildren<zk_Status>(true)) taken += st.maxHealth - st.Health;
        var sling = bench.world.FindObjectsOfType<Frostline.Game.Combat.zk_ProjectileWeapon>().First(w => w.gameObject.name == "slingshot");
        Console.WriteLine($"  crowd has taken {taken:F0} damage; slingshot loaded {sling.AmmoLoaded}/{sling.ammoCapacity}");
        var over = bench.world.Hud.HitTest(new Vector2(sp.X, sp.Y));
        Console.WriteLine($"  player: canFire {wc?.canFire}, snowballs out {shots} (bench's own {bench.Flying}), a tap lands on {over?.gameObject.name ?? "the lane"}");
        Console.WriteLine($"combat-input: {plain} ({bench.Enemies} enemies, {bench.Flying} in flight, a tap every 12 frames, a hold, a drag and a wheel notch every 240)");

        var profiled = new ProfiledStep(bench.world);
        profiled.WrapMessages(typeof(Collision), typeof(Collider), typeof(zk_Damage.DamageSender), typeof(NoArgument),
            typeof(bool), typeof(int), typeof(float), typeof(string), typeof(zk_Damage.CriticalType), typeof(object));
        Action driver = () => { Hand(); bench.Launch(); };
        // "trace": every part that allocates, with its frame (the first profiled frame fills the profiler's tables).
        int first = bench.world.Time.frameCount + 1;
        if (args.Contains("trace"))
            profiled.Trace = (k, b) => { if (b > 0 && bench.world.Time.frameCount > first && k[0] != '=') Console.WriteLine($"  frame {bench.world.Time.frameCount} {k} {b} B"); };
        for (int i = 0; i < frames; i++)
        {
            profiled.Time("(bench driver and hand)", driver);
            profiled.Step(CombatBenchScene.Dt);
        }
        profiled.Print(45);
        return 0;
    }
}
