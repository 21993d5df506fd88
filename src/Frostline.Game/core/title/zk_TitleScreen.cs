using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Tweens;
using Frostline.Engine.UI;
using Frostline.Game.Presentation;
using Frostline.Game.Tutorial;

namespace Frostline.Game.Core;

/// <summary>
/// The title with its falling snow, shown once per run of the app. A tap opens the menu for a returning
/// player; a new player's first tap resets the data and starts day 1 with the beginner tutorial.
/// </summary>
public class zk_TitleScreen : Behaviour
{
    public Template? snowflake, snowball;
    public zk_HowToPlayManager? howToPlayPanel;
    public GameObject? uiRoot;
    public zk_TweenUI? blackBg, whiteBg;
    private GameObject[] snowflakes = Array.Empty<GameObject>();
    private zk_TweenUI? tweenUI;
    public GameObject? menuScreen, furyBar;

    private readonly List<Faller> _fallers = new();

    /// <summary>One falling object: a straight drop (snowball) or a zig-zag path (snowflake).</summary>
    private sealed class Faller
    {
        public GameObject go = null!;
        public bool flake;
        public Vector3[] path = Array.Empty<Vector3>();
        public float duration, elapsed;
        public bool moving;
    }

    public IReadOnlyList<GameObject> fallingObjects
    {
        get { var l = new List<GameObject>(_fallers.Count); foreach (var f in _fallers) l.Add(f.go); return l; }
    }

    public override void Start()
    {
        if (StaticSceneClass.HasSceneTitle)
        {
            whiteBg?.FadeAlphaToTransparent(0.15f);
            menuScreen?.SetActive(true);
            gameObject.SetActive(false);
            uiRoot?.SetActive(false);
            return;
        }
        tweenUI = GetComponent<zk_TweenUI>();
        whiteBg?.FadeAlphaToTransparent(0.25f);
        StartSnowballs();
        StartSnowflakes();
        StaticSceneClass.HasSceneTitle = true;
    }

    // The falling snow works in the units of the HUD it is drawn in (screen pixels without one).
    private int W => (int)(GetComponentInParent<UIRoot>()?.logicalSize.X ?? world.Screen.width);
    private int H => (int)(GetComponentInParent<UIRoot>()?.logicalSize.Y ?? world.Screen.height);

    private void StartSnowballs()
    {
        if (snowball == null) return;
        int n = Rand.Range(10, 20);
        for (int i = 0; i < n; i++)
        {
            var go = Instantiate(snowball, transform);
            float x = i == 0 ? 0f : i / (float)n * W;
            float y = Rand.Range(-H, H + 1000);
            go.transform.localPosition = new Vector3(x, y, 1f);
            go.transform.localScale = new Vector3(Rand.Range(0.1f, 0.75f));
            var f = new Faller { go = go };
            Drop(f, Rand.Range(5, 10));
            _fallers.Add(f);
        }
    }

    private void StartSnowflakes()
    {
        if (snowflake == null) return;
        int n = Rand.Range(10, 20);
        snowflakes = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var go = Instantiate(snowflake, transform);
            float x = i == 0 ? 0f : i / (float)n * W;
            float y = Rand.Range(-H, H + 1000);
            go.transform.localPosition = new Vector3(x, y, 1f);
            int c = Rand.Range(20, 25);
            var f = new Faller { go = go, flake = true, path = FlakePath(x, y, 5 * c, H) };
            f.duration = c;
            f.moving = true;
            snowflakes[i] = go;
            _fallers.Add(f);
        }
    }

    /// <summary>The zig-zag of a flake: its own position, then a point per 100 pixels of screen height.</summary>
    public static Vector3[] FlakePath(float x, float y, float w, int screenHeight) => FlakePath(null, x, y, w, screenHeight);

    /// <summary>The same zig-zag written into a flake's old path when it has the length (a recycled flake keeps its array).</summary>
    private static Vector3[] FlakePath(Vector3[]? reuse, float x, float y, float w, int screenHeight)
    {
        // One point per 100 pixels, at least one: a 250-pixel screen gives two.
        int points = screenHeight >= 100 ? Math.Max(1, screenHeight / 100) : 0;
        var path = reuse != null && reuse.Length == points + 1 ? reuse : new Vector3[points + 1];
        path[0] = new Vector3(x, y, 1f);
        for (int j = 0; j < points; j++) path[j + 1] = new Vector3(j % 2 == 0 ? x - w : x + w, y - 200 * j, 1f);
        return path;
    }

    private static void Drop(Faller f, float seconds)
    {
        var p = f.go.transform.localPosition;
        if (f.path.Length != 2) f.path = new Vector3[2];
        f.path[0] = p;
        f.path[1] = new Vector3(p.X, -5000f, 1f);
        f.duration = seconds;
        f.elapsed = 0f;
        f.moving = true;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _fallers.Count; i++)
        {
            var f = _fallers[i];
            if (!f.moving || f.go.destroyed) continue;
            f.elapsed += dt;
            float u = Math.Min(1f, f.elapsed / f.duration);
            f.go.transform.localPosition = Along(f.path, Easing.Evaluate(Ease.InOutSine, u));
            // The title's collider sits below the screen: whatever falls past it starts again from above.
            if (f.go.transform.localPosition.Y < -100f) Recycle(f);
            else if (u >= 1f)
            {
                f.moving = false;
                if (f.flake) SnowFlakeComplete();
            }
        }
    }

    private static Vector3 Along(Vector3[] path, float u)
    {
        if (path.Length == 1) return path[0];
        float s = u * (path.Length - 1);
        int k = Math.Min(path.Length - 2, (int)s);
        return Vector3.Lerp(path[k], path[k + 1], s - k);
    }

    private void Recycle(Faller f)
    {
        var x = f.go.transform.localPosition.X;
        float y = Rand.Range(H, H + 1000);
        f.go.transform.localPosition = new Vector3(x, y, 1f);
        if (f.flake)
        {
            int c = Rand.Range(20, 25);
            f.path = FlakePath(f.path, x, y, 5 * c, H);
            f.duration = c;
            f.elapsed = 0f;
            f.moving = true;
        }
        else
        {
            int t = Rand.Range(5, 10);
            f.go.transform.localScale = new Vector3(Rand.Range(0.1f, 0.75f));
            Drop(f, t);
        }
    }

    public void OnClickButton()
    {
        var gm = zk_GameManager.Instance;
        if (gm != null && gm.HasViewedTutorial())
        {
            whiteBg?.FadeAlphaToTransparent(0.15f);
            menuScreen?.SetActive(true);
            gameObject.SetActive(false);
            return;
        }
        gm?.ResetGameData();
        uiRoot?.SetActive(true);
        ClickedScreen();
        howToPlayPanel?.gameObject.SetActive(true);
        howToPlayPanel?.StartBeginnerTutorial();
        furyBar?.SetActive(true);
        blackBg?.FadeAlphaToTransparent(0.1f);
        gm?.playLevel(0);
    }

    public void ClickedScreen()
    {
        if (tweenUI != null) tweenUI.FadeAlphaToTransparent(0.1f);
        else gameObject.SetActive(false);
    }

    public void SnowFlakeComplete() => Log.Info("SnowFlakeComplete");
}
