using System.Collections;
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Pools;
using Frostline.Engine.Rendering;
using Frostline.Engine.Tweens;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>
/// A gold coin: it pops up, spins and glints for 8 s; a tap or any weapon's hit collects it, it flies to
/// the gun and pays 15 to 24 gold into the day, once. Coins dropped in play come from "LootPool" and go back
/// to it; each life starts as a new coin's would.
/// </summary>
public class zk_CoinLogic : Behaviour, IRestartOnSpawn
{
    private bool collected;
    private bool goldTweenCalled;
    public float collectionSpeed = 30f;
    public SynthClip? coinCollectSound;
    private TimerHandle _removal;
    private Action? _drop;

    public bool isCollected => collected;
    public int goldCredited { get; private set; }

    public const string PoolName = "LootPool";

    /// <summary>A coin at the point, from the loot pool (made there the first time).</summary>
    public static GameObject Drop(World world, Template template, Vector3 position)
    {
        var pool = world.Pools.TryGet(PoolName, out var p) ? p : world.Pools.Create(PoolName);
        return pool.Spawn(template, position, Quaternion.Identity).gameObject;
    }

    // Back to its pool when it came from one, else gone for good.
    private void Release()
    {
        if (gameObject.pool is SpawnPool pool && pool.IsSpawned(gameObject)) pool.Despawn(gameObject);
        else Destroy(gameObject);
    }

    private static readonly Action<object> s_expire = static o => ((zk_CoinLogic)o).Release();

    // The disc's own colour as the coin was first made: a later life glints from it again.
    private readonly List<(MeshRenderer renderer, Color color)> _colors = new();
    private readonly List<MeshRenderer> _scratch = new();
    private bool _colorsKept;

    public override void Start()
    {
        collected = false;
        goldTweenCalled = false;
        goldCredited = 0;
        var c = GetComponent<SphereCollider>();
        if (c != null && c.isTrigger) c.isTrigger = false;
        if (!_colorsKept)
        {
            _scratch.Clear();
            gameObject.GetComponentsInChildren(_scratch, includeInactive: true);
            foreach (var r in _scratch)
            {
                var m = r.hasInstanceMaterial ? r.material : r.sharedMaterial;
                if (m != null) _colors.Add((r, m.color));
            }
            _scratch.Clear();
            _colorsKept = true;
        }
        else
        {
            foreach (var (r, color) in _colors) if (!r.destroyed && r.hasInstanceMaterial) r.material.color = color;
        }
        _removal = world.Timers.After(8f, s_expire, this, owner: this);
        // The glint: the disc's alpha to a quarter and back, as a fade of the coin would drive it. The coin's
        // tweens are handed back to the engine when they end (its pool stops them at each despawn).
        float alpha = _colors.Count > 0 ? _colors[0].color.a : 1f;
        world.Tweens.ValueTo(gameObject, alpha, 0.25f, 0.25f).SetEase(Ease.InExpo).SetLoop(LoopType.PingPong)
            .OnUpdate(_glint ??= Glint).SetReusable();
        world.Tweens.RotateBy(gameObject, new Vector3(0f, 3 * 360f, 0f), 4f).SetEase(Ease.Linear).SetLoop(LoopType.Loop).SetReusable();
        _drop ??= () => world.Tweens.MoveBy(gameObject, new Vector3(0f, -2.8f, 0f), 2f).SetEase(Ease.Spring).SetReusable();
        world.Tweens.MoveBy(gameObject, new Vector3(0f, 3f, 0f), 2f).SetEase(Ease.OutExpo).OnComplete(_drop).SetReusable();
    }

    private Action<float>? _glint;

    private void Glint(float a)
    {
        foreach (var (r, color) in _colors) if (!r.destroyed) r.material.color = color.WithAlpha(a);
    }

    public override void OnDespawned()
    {
        world.Timers.Cancel(_removal);
        _removal = default;
    }

    public void hitCoin()
    {
        world.Timers.Cancel(_removal);
        if (coinCollectSound != null) zk_SoundManager.LibraryOf(world).PlaySound(coinCollectSound, 0.8f);
        // A second hit while the first is being paid does nothing (its routine would end at once); the routine
        // object is shared, so it is not started again then.
        if (!goldTweenCalled || !gameObject.activeInHierarchy) StartRoutine(GoldRoutine());
        collected = true;
        var c = GetComponent<SphereCollider>();
        if (c != null) c.isTrigger = true;
    }

    private GoldCredit? _credit;

    // The gold is drawn at the hit and paid a moment later; one routine object per coin serves all its lives.
    private IEnumerator GoldRoutine() => (_credit ??= new GoldCredit(this)).Begin();

    private static readonly WaitForSeconds s_creditDelay = new(0.05f);

    // "Ran Gold: N" for the amounts a coin can pay, made with the type so no pay builds one.
    private static readonly string[] s_goldLines = MakeGoldLines(32);

    private static string[] MakeGoldLines(int count)
    {
        var lines = new string[count];
        for (int i = 0; i < count; i++) lines[i] = "Ran Gold: " + i;
        return lines;
    }

    private static string GoldLine(int gold) => (uint)gold < (uint)s_goldLines.Length ? s_goldLines[gold] : "Ran Gold: " + gold;

    private sealed class GoldCredit : IEnumerator
    {
        private readonly zk_CoinLogic _coin;
        private int _step, _gold;

        public GoldCredit(zk_CoinLogic coin) => _coin = coin;

        public object? Current { get; private set; }

        public IEnumerator Begin() { _step = 0; Current = null; return this; }

        public bool MoveNext()
        {
            var coin = _coin;
            switch (_step)
            {
                case 0:
                    _step = 2;
                    if (coin.goldTweenCalled) return false;
                    coin.goldTweenCalled = true;
                    Log.Info("HitCoun!");
                    _gold = LootRules.CoinGold(coin.world.Random);
                    Log.Info(GoldLine(_gold));
                    Current = s_creditDelay;
                    _step = 1;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    Inventory.AddLevelGold(coin.world, _gold);
                    coin.goldCredited += _gold;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin();
    }

    public override void Update()
    {
        if (!collected) return;
        var gun = GameObject.FindWithTag("Gun");
        if (gun == null) return;
        var p = transform.position;
        var to = new Vector3(gun.transform.position.X, gun.transform.position.Y, p.Z);
        transform.position = VectorMath.MoveTowards(p, to, collectionSpeed * Time.deltaTime);
        if (Vector3.DistanceSquared(transform.position, to) < 0.1f) Release();
    }
}
