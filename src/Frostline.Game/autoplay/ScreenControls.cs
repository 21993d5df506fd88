using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.UI;

namespace Frostline.Game.Autoplay;

/// <summary>
/// Finds the control a player would press on the screen in front of them: a visible, enabled button that is
/// not covered by anything above it, chosen by what its name says it does.
/// </summary>
internal sealed class ScreenControls
{
    // In order of precedence: an offer or a break in front of everything, then end screens, menus, the title.
    private static readonly string[] AcceptKeepGoing = { "keepgoingbutton", "keepplaying" };
    private static readonly string[] DeclineKeepGoing = { "nothanks" };
    // The video break's close control is left alone: closing early forfeits the reward.
    private static readonly string[] Flow =
    {
        "dailyrewardbutton", "continuebutton", "nextbutton", "playbutton", "titletaparea",
    };
    private static readonly string[] ExplosiveSlots = { "dynamite", "freezebomb", "pickaxe", "explosive" };

    private readonly World _world;

    // Objects carrying a button, the only ones a search for a control looks at.
    private readonly SceneShortlist _withButtons;

    public ScreenControls(World world)
    {
        _world = world;
        _withButtons = new SceneShortlist(world, static go => go.GetComponent<UIButton>() != null);
    }

    public bool TryFindControl(KeepGoingChoice choice, out Vector2 point)
    {
        var ui = _world.Services.TryGet<UISystem>();
        point = default;
        if (ui == null) return false;
        if (TryFind(ui, choice == KeepGoingChoice.Accept ? AcceptKeepGoing : DeclineKeepGoing, out point)) return true;
        return TryFind(ui, Flow, out point);
    }

    public bool TryFindExplosiveSlot(out Vector2 point)
    {
        var ui = _world.Services.TryGet<UISystem>();
        point = default;
        return ui != null && TryFind(ui, ExplosiveSlots, out point);
    }

    private bool TryFind(UISystem ui, string[] names, out Vector2 point)
    {
        // One walk over the scene for the pressable buttons, last first; then the names in their order of
        // precedence over those few, as a walk of the whole scene per name would find them.
        _buttons.Clear();
        var objects = _withButtons.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var go = objects[i];
            if (!go.activeInHierarchy) continue;
            var b = go.GetComponent<UIButton>();
            if (b == null || !b.isEnabled || !b.isActiveAndEnabled || !b.visible) continue;
            _buttons.Add(b);
        }
        for (int n = 0; n < names.Length; n++)
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                var b = _buttons[i];
                if (!Normalized(b.gameObject.name).Contains(names[n], StringComparison.Ordinal)) continue;
                if (TryUncoveredPoint(ui, b, out point)) { _buttons.Clear(); return true; }
            }
        }
        _buttons.Clear();
        point = default;
        return false;
    }

    private readonly List<UIButton> _buttons = new();
    private readonly Dictionary<string, string> _normalized = new();

    // Names match ignoring case, spaces, dashes, brackets and underscores.
    private string Normalized(string name)
    {
        if (_normalized.TryGetValue(name, out var n)) return n;
        Span<char> buf = stackalloc char[Math.Min(name.Length, 128)];
        n = new string(buf[..Normalize(name, buf)]);
        if (_normalized.Count < 4096) _normalized[name] = n;
        return n;
    }

    private static int Normalize(string name, Span<char> buf)
    {
        int k = 0;
        foreach (var ch in name)
        {
            if (k == buf.Length) break;
            if (ch is ' ' or '_' or '-' or '(' or ')') continue;
            buf[k++] = char.ToLowerInvariant(ch);
        }
        return k;
    }

    // The centre first, then a grid over the rest, as a person would tap the part of a control they can see.
    private static readonly Vector2[] Probes =
    {
        new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f),
        new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f),
    };

    private static bool TryUncoveredPoint(UISystem ui, UIButton b, out Vector2 point)
    {
        var r = b.screenRect;
        foreach (var p in Probes)
        {
            var c = new Vector2(r.x + r.width * p.X, r.y + r.height * p.Y);
            var top = ui.HitTest(c);
            if (top != null && top.transform.IsChildOf(b.transform)) { point = c; return true; }
        }
        point = default;
        return false;
    }
}
