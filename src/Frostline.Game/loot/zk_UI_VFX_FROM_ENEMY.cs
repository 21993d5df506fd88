using System.Collections;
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

    public override void Start()
    {
        width = world.Screen.width;
        furyBar ??= GetComponent<zk_FuryBar>();
        destination ??= gameObject;
    }

    public void FromTo(Vector3 originPosition)
    {
        if (UIvfx == null) return;
        StartCoroutine(Fly(originPosition));
    }

    private IEnumerator Fly(Vector3 originPosition)
    {
        var wait = new WaitForSeconds(rate);
        for (int i = 0; i < amount; i++)
        {
            var dest = destination ?? gameObject;
            var spark = Instantiate(UIvfx!, dest.transform);
            var e = spark.GetComponent<UIElement>();
            if (e != null)
            {
                if (e.screenRect.width <= 0f) world.Hud.Layout();
                e.SetScreenPosition(new Vector2(originPosition.X, originPosition.Y));
                var from = e.position;
                world.Tweens.ValueTo(spark, 0f, 1f, time).SetEase(easeType).SetIgnoreTimeScale()
                    .OnUpdate(u => e.position = Vector2.Lerp(from, Vector2.Zero, u))
                    .OnComplete(() => { Destroy(spark); VfxFinished(); });
            }
            else
            {
                Destroy(spark);
                VfxFinished();
            }
            yield return wait;
        }
        if (glowVFX != null) glowVFX.SetActive(true);
    }

    public void VfxFinished()
    {
        arrivals++;
        furyBar?.EnemyKilled();
        if (glowOneShot == null) return;
        var dest = destination ?? gameObject;
        var glow = Instantiate(glowOneShot, dest.transform);
        if (width > 1920f)
        {
            float d = (width - 1920f) / 1000f;
            glow.transform.localScale = new Vector3(0.8f + d, 0.5f * d, 1f);
        }
        Destroy(glow, 0.35f);
    }
}
