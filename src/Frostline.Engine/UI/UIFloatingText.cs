using System.Numerics;

namespace Frostline.Engine.UI;

/// <summary>
/// Texts that appear at this element, rise and fade ("+8" over a kill, a price flashing). Labels are kept
/// and reused, so a steady stream of texts allocates nothing once warm.
/// </summary>
public class UIFloatingText : UIElement
{
    public int fontSize = 40;
    public bool outline = true;
    public float riseDistance = 80f;
    public float riseTime = 0.8f;
    /// <summary>Seconds a text stays fully visible before it starts to fade.</summary>
    public float defaultStay = 0.4f;
    public float fadeTime = 0.8f;

    private sealed class Entry
    {
        public UILabel label = null!;
        public float age, stay;
        public Color color;
        public bool live;
    }

    private readonly List<Entry> _entries = new();

    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _entries.Count; i++) if (_entries[i].live) n++;
            return n;
        }
    }

    /// <summary>Shows a text that rises by <see cref="riseDistance"/> and fades after staying <paramref name="stay"/> seconds.</summary>
    public UILabel Add(string text, Color color, float stay = -1f)
    {
        Entry? e = null;
        for (int i = 0; i < _entries.Count; i++) if (!_entries[i].live) { e = _entries[i]; break; }
        if (e == null)
        {
            var go = new GameObject(world, "Floating Text", transform);
            var label = go.AddComponent<UILabel>();
            e = new Entry { label = label };
            _entries.Add(e);
        }
        e.live = true;
        e.age = 0f;
        e.stay = stay < 0f ? defaultStay : stay;
        e.color = color;
        var l = e.label;
        l.gameObject.SetActive(true);
        l.text = text;
        l.fontSize = fontSize;
        l.outline = outline;
        l.color = color;
        l.depth = depth + 1;
        l.size = new Vector2(MathF.Max(size.X, 200f), fontSize * 1.5f);
        l.position = Vector2.Zero;
        return l;
    }

    public override void Update()
    {
        float dt = world.Time.deltaTime;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.live) continue;
            e.age += dt;
            float rise = riseTime <= 0f ? 1f : Mathf.Clamp01(e.age / riseTime);
            float eased = 1f - (1f - rise) * (1f - rise);
            e.label.position = new Vector2(0f, riseDistance * eased);
            float fade = fadeTime <= 0f ? 1f : Mathf.Clamp01((e.age - e.stay) / fadeTime);
            e.label.color = e.color with { a = e.color.a * (1f - fade) };
            if (e.age >= e.stay + fadeTime && e.age >= riseTime)
            {
                e.live = false;
                e.label.gameObject.SetActive(false);
            }
        }
    }
}
