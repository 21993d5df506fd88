using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Damage;

/// <summary>
/// Puts the frozen material on a body and takes it off again: the frozen shader, "_Color" white and the
/// "_MatCap" texture on the body's mesh parts, with each part's own look remembered so a thaw restores it.
/// </summary>
internal sealed class FrozenLook
{
    // Sized for a whole body up front, so remembering at a body's first spawn adds nothing to that frame.
    private readonly List<(Renderer renderer, string shader, Texture? matCap, Color color)> _saved = new(16);
    private readonly List<MeshRenderer> _scratch = new(16);

    public bool remembered => _saved.Count > 0;

    /// <summary>The shader and "_MatCap" of the body's first mesh part, or nothing when it has none.</summary>
    public (string shader, Texture? texture)? First => _saved.Count == 0 ? null : (_saved[0].shader, _saved[0].matCap);

    /// <summary>Sizes the lists for the body's mesh parts, so its first look remembered grows nothing.</summary>
    public void Prepare(GameObject body)
    {
        _scratch.Clear();
        body.GetComponentsInChildren(_scratch, includeInactive: true);
        _saved.EnsureCapacity(_scratch.Count);
        _scratch.Clear();
    }

    public void Remember(GameObject body)
    {
        _saved.Clear();
        _scratch.Clear();
        body.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var r in _scratch)
        {
            // The look drawn now; a part without its own copy yet is drawn with the shared one.
            var m = r.hasInstanceMaterial ? r.material : r.sharedMaterial;
            if (m == null) m = r.material;
            _saved.Add((r, m.shader, m.GetTexture(Material.MatCapProperty), m.color));
        }
        _scratch.Clear();
    }

    public void Freeze(GameObject body, string? frozenShader, Texture? frozenTexture)
    {
        if (!remembered) Remember(body);
        foreach (var (r, _, _, _) in _saved)
        {
            if (r.destroyed) continue;
            var m = r.material;
            if (frozenShader != null) m.shader = frozenShader;
            m.SetColor(Material.ColorProperty, Color.white);
            m.SetTexture(Material.MatCapProperty, frozenTexture);
        }
    }

    /// <summary>Gives every part its own shader, colour and "_MatCap" back.</summary>
    public void Restore()
    {
        foreach (var (r, shader, matCap, color) in _saved)
        {
            // A part still drawn with the shared material was never changed: there is nothing to give back.
            if (r.destroyed || !r.hasInstanceMaterial) continue;
            var m = r.material;
            m.shader = shader;
            m.SetColor(Material.ColorProperty, color);
            m.SetTexture(Material.MatCapProperty, matCap);
        }
    }
}
