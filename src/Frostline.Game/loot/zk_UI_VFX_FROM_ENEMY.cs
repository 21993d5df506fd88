using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tweens;
using Frostline.Engine.UI;
using Frostline.Game.Combat;
using Ease = Frostline.Engine.Tweens.Ease;

namespace Frostline.Game.Loot;

/// <summary>
/// The kill effect: sparks fly from a dying enemy's screen position to the fury bar's icon, each arrival
/// filling the bar once.
/// </summary>
public class zk_UI_VFX_FROM_ENEMY : Behaviour
{
    public GameObject? clickedVFX, glowVFX;
    public Template? UIvfx;
    public GameObject? origin, destination;
    public Ease easeType = Ease.InOutQuad;
    public float time = 0.6f;
    public float rate = 0.1f;
    public float amount = 3f;
    public Vector3 offset, clickedVFXOffset;
    public zk_FuryBar? furyBar;
    public Template? glowOneShot;
    private float width;

    public int arrivals { get; private set; }

    // A kill's sparks leave one every `rate` seconds; the glow lights after the last one's wait. Sparks and
    // glows are kept for the next kill instead of being built and destroyed each time.
    private sealed class Burst
    {
        public Vector3 origin;
        public int sent;
        public float nextAt;
    }

    private sealed class Spark
    {
        public readonly zk_UI_VFX_FROM_ENEMY owner;
        public readonly GameObject go;
        public readonly UIElement? element;
        public Vector2 from;
        public readonly Action<float> step;
        public readonly Action arrived;

        public Spark(zk_UI_VFX_FROM_ENEMY owner, GameObject go)
        {
            this.owner = owner;
            this.go = go;
            element = go.GetComponent<UIElement>();
            step = u => { if (element != null) element.position = Vector2.Lerp(from, Vector2.Zero, u); };
            arrived = () => owner.Arrived(this);
        }
    }

    private readonly List<Burst> _bursts = new();
    private readonly Stack<Burst> _freeBursts = new();
    private readonly Stack<Spark> _freeSparks = new();
    private readonly Stack<Glow> _freeGlows = new();

    private sealed class Glow(zk_UI_VFX_FROM_ENEMY owner, GameObject go)
    {
        public readonly zk_UI_VFX_FROM_ENEMY owner = owner;
        public readonly GameObject go = go;
    }

    // A glow shows for a moment, then waits for the next arrival.
    private static readonly Action<object> s_glowDone = static o =>
    {
        var glow = (Glow)o;
        if (glow.go.destroyed) return;
        glow.go.SetActive(false);
        glow.owner._freeGlows.Push(glow);
    };

    /// <summary>Sparks and glows made hidden at the start, enough for a dozen kills at once (a blast in a day-15 crowd).</summary>
    public int prepared = 12;

    public override void Start()
    {
        width = world.Screen.width;
        furyBar ??= GetComponent<zk_FuryBar>();
        destination ??= gameObject;
        // Built before play, so the first kills of a day build none in the middle of a fight.
        _bursts.Capacity = Math.Max(_bursts.Capacity, prepared * 2);
        while (_freeBursts.Count < prepared) _freeBursts.Push(new Burst());
        for (int i = 0; UIvfx != null && i < prepared * (int)MathF.Ceiling(amount); i++)
        {
            var spark = new Spark(this, Instantiate(UIvfx, destination.transform));
            spark.go.SetActive(false);
            _freeSparks.Push(spark);
        }
        // Each arrival lights a glow for 0.35 s, so a kill can have one per spark lit at once.
        for (int i = 0; glowOneShot != null && i < prepared * (int)MathF.Ceiling(amount); i++)
        {
            var glow = new Glow(this, Instantiate(glowOneShot, destination.transform));
            glow.go.SetActive(false);
            _freeGlows.Push(glow);
        }
    }

    public void FromTo(Vector3 originPosition)
    {
        if (UIvfx == null) return;
        if (!gameObject.activeInHierarchy)
        {
            world.Log.Error($"Kill sparks couldn't be sent because the game object '{name}' is inactive!");
            return;
        }
        var b = _freeBursts.Count > 0 ? _freeBursts.Pop() : new Burst();
        b.origin = originPosition;
        b.sent = 0;
        // The first spark leaves at once, as the kill happens.
        if (!Send(b)) { _freeBursts.Push(b); return; }
        _bursts.Add(b);
    }

    // Sends the burst's next spark, or lights the glow once all have gone; false when the burst is over.
    private bool Send(Burst b)
    {
        if (b.sent < amount)
        {
            SendSpark(b.origin);
            b.sent++;
            b.nextAt = Time.time + MathF.Max(rate, 1e-5f);
            return true;
        }
        if (glowVFX != null) glowVFX.SetActive(true);
        return false;
    }

    public override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            if (now + 1e-6f < b.nextAt) continue;
            if (Send(b)) continue;
            _bursts.RemoveAt(i--);
            _freeBursts.Push(b);
        }
    }

    // Deactivated, the bar drops the kills' remaining sparks and their glow, as a stopped routine would.
    public override void OnDisable()
    {
        for (int i = 0; i < _bursts.Count; i++) _freeBursts.Push(_bursts[i]);
        _bursts.Clear();
    }

    private void SendSpark(Vector3 originPosition)
    {
        var dest = destination ?? gameObject;
        Spark spark;
        if (_freeSparks.Count > 0 && !_freeSparks.Peek().go.destroyed && _freeSparks.Peek().go.transform.parent == dest.transform)
        {
            spark = _freeSparks.Pop();
            spark.go.SetActive(true);
        }
        else
        {
            spark = new Spark(this, Instantiate(UIvfx!, dest.transform));
        }
        var e = spark.element;
        if (e == null)
        {
            spark.go.SetActive(false);
            _freeSparks.Push(spark);
            VfxFinished();
            return;
        }
        if (e.screenRect.width <= 0f) world.Hud.Layout();
        e.SetScreenPosition(new Vector2(originPosition.X, originPosition.Y));
        spark.from = e.position;
        world.Tweens.ValueTo(spark.go, 0f, 1f, time).SetEase(easeType).SetIgnoreTimeScale()
            .OnUpdate(spark.step)
            .OnComplete(spark.arrived).SetReusable();
    }

    private void Arrived(Spark spark)
    {
        if (!spark.go.destroyed)
        {
            spark.go.SetActive(false);
            _freeSparks.Push(spark);
        }
        VfxFinished();
    }

    public void VfxFinished()
    {
        arrivals++;
        furyBar?.EnemyKilled();
        if (glowOneShot == null) return;
        var dest = destination ?? gameObject;
        Glow glow;
        if (_freeGlows.Count > 0 && !_freeGlows.Peek().go.destroyed && _freeGlows.Peek().go.transform.parent == dest.transform)
        {
            glow = _freeGlows.Pop();
            glow.go.SetActive(true);
        }
        else glow = new Glow(this, Instantiate(glowOneShot, dest.transform));
        if (width > 1920f)
        {
            float d = (width - 1920f) / 1000f;
            glow.go.transform.localScale = new Vector3(0.8f + d, 0.5f * d, 1f);
        }
        world.Timers.After(0.35f, s_glowDone, glow);
    }
}
