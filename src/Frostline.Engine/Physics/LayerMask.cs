namespace Frostline.Engine;

/// <summary>A set of the 32 object layers as bits; converts to and from int.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    /// <summary>Layer index of a name, or -1; names come from the current world's physics (with the built-in ones).</summary>
    public static int NameToLayer(string layerName)
    {
        var w = World.CurrentOrNull;
        return w != null ? w.Physics.NameToLayer(layerName) : PhysicsWorld.BuiltInLayer(layerName);
    }

    public static string LayerToName(int layer)
    {
        var w = World.CurrentOrNull;
        return w != null ? w.Physics.LayerToName(layer) : PhysicsWorld.BuiltInLayerName(layer);
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
