using System.Collections;
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tweens;
using Frostline.Game.LevelEnd;
using Frostline.Game.Presentation;

namespace Frostline.Game.Loot;

/// <summary>
/// A gold coin: it pops up, spins and glints for 8 s; a tap or any weapon's hit collects it, it flies to
/// the gun and pays 15 to 24 gold into the day, once.
/// </summary>
public class zk_CoinLogic : Behaviour
{
    private bool collected;
    private bool goldTweenCalled;
    public float collectionSpeed = 30f;
    public SynthClip? coinCollectSound;
    private TimerHandle _removal;
    private Action? _drop;

    public bool isCollected => collected;
    public int goldCredited { get; private set; }

    public override void Start()
    {
        _removal = world.Timers.After(8f, () => Destroy(gameObject), owner: this);
        world.Tweens.FadeTo(gameObject, 0.25f, 0.25f).SetEase(Ease.InExpo).SetLoop(LoopType.PingPong);
        world.Tweens.RotateBy(gameObject, new Vector3(0f, 3 * 360f, 0f), 4f).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
        _drop = () => world.Tweens.MoveBy(gameObject, new Vector3(0f, -2.8f, 0f), 2f).SetEase(Ease.Spring);
        world.Tweens.MoveBy(gameObject, new Vector3(0f, 3f, 0f), 2f).SetEase(Ease.OutExpo).OnComplete(_drop);
    }

    public void hitCoin()
    {
        world.Timers.Cancel(_removal);
        if (coinCollectSound != null) zk_SoundManager.LibraryOf(world).PlaySound(coinCollectSound, 0.8f);
        StartCoroutine(GoldRoutine());
        collected = true;
        var c = GetComponent<SphereCollider>();
        if (c != null) c.isTrigger = true;
    }

    private IEnumerator GoldRoutine()
    {
        if (goldTweenCalled) yield break;
        goldTweenCalled = true;
        Log.Info("HitCoun!");
        int ranGold = LootRules.CoinGold(world.Random);
        Log.Info("Ran Gold: " + ranGold);
        yield return new WaitForSeconds(0.05f);
        Inventory.AddLevelGold(world, ranGold);
        goldCredited += ranGold;
    }

    public override void Update()
    {
        if (!collected) return;
        var gun = GameObject.FindWithTag("Gun");
        if (gun == null) return;
        var p = transform.position;
        var to = new Vector3(gun.transform.position.X, gun.transform.position.Y, p.Z);
        transform.position = VectorMath.MoveTowards(p, to, collectionSpeed * Time.deltaTime);
        if (Vector3.DistanceSquared(transform.position, to) < 0.1f) Destroy(gameObject);
    }
}
