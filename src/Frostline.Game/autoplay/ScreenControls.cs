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
    private static readonly string[] AcceptKeepGoing = { "keepplaying", "keepgoing", "watchvideo", "revive" };
    private static readonly string[] DeclineKeepGoing = { "nothanks", "decline", "giveup" };
    private static readonly string[] Flow =
    {
        "finishvideo", "videodone", "claim", "collect", "continue", "next", "ok", "play", "taptostart", "tapanywhere", "title",
    };
    private static readonly string[] ExplosiveSlots = { "dynamite", "freezebomb", "pickaxe", "explosive" };

    private readonly World _world;

    public ScreenControls(World world) => _world = world;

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

    private static bool TryFind(UISystem ui, string[] names, out Vector2 point)
    {
        var list = ui.drawList;
        for (int n = 0; n < names.Length; n++)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] is not UIButton b || !b.isEnabled || b.worldAlpha < 0.5f) continue;
                if (!Matches(b.gameObject.name, names[n])) continue;
                var r = b.screenRect;
                var c = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
                var top = ui.HitTest(c);
                if (top == null || !top.transform.IsChildOf(b.transform)) continue;
                point = c;
                return true;
            }
        }
        point = default;
        return false;
    }

    /// <summary>Names match ignoring case, spaces, dashes and underscores.</summary>
    internal static bool Matches(string name, string wanted)
    {
        Span<char> buf = stackalloc char[Math.Min(name.Length, 128)];
        int k = 0;
        foreach (var ch in name)
        {
            if (k == buf.Length) break;
            if (ch is ' ' or '_' or '-' or '(' or ')') continue;
            buf[k++] = char.ToLowerInvariant(ch);
        }
        return ((ReadOnlySpan<char>)buf[..k]).Contains(wanted.AsSpan(), StringComparison.Ordinal);
    }
}
