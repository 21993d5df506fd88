namespace Frostline.Engine;

public sealed partial class World
{
    // Objects per tag, in the order they were registered: a search by tag walks the few with that tag instead of
    // the whole scene (thousands of pooled objects), and finds the same first one. "Untagged" is not listed.
    private readonly Dictionary<string, List<GameObject>> _tagged = new(StringComparer.Ordinal);
    private long _nextSerial;

    /// <summary>
    /// Grows whenever the set of objects or what they carry changes: an object registered or removed, a component
    /// added or removed, a tag changed. A filtered list of the scene stays right while this holds still.
    /// </summary>
    public int objectSetVersion { get; private set; }

    internal void ObjectSetChanged() => objectSetVersion++;

    private const string Untagged = "Untagged";

    private void NumberObject(GameObject go)
    {
        go.serial = _nextSerial++;
        objectSetVersion++;
        if (go.tag is { } t && !IsUnlisted(t)) Listed(t).Add(go);
    }

    internal void Retag(GameObject go, string? from, string? to)
    {
        objectSetVersion++;
        if (from != null && !IsUnlisted(from) && _tagged.TryGetValue(from, out var old))
        {
            int at = old.LastIndexOf(go);
            if (at >= 0) old.RemoveAt(at);
        }
        if (to == null || IsUnlisted(to)) return;
        var list = Listed(to);
        // Keep registration order: a fresh object goes last; an older one retagged finds its place.
        int i = list.Count;
        while (i > 0 && list[i - 1].serial > go.serial) i--;
        list.Insert(i, go);
    }

    private static bool IsUnlisted(string tag) => string.Equals(tag, Untagged, StringComparison.Ordinal);

    private List<GameObject> Listed(string tag)
    {
        if (!_tagged.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>(8);
            _tagged[tag] = list;
        }
        return list;
    }

    private void CompactTagged()
    {
        foreach (var list in _tagged.Values) list.RemoveAll(static o => o.destroyed);
    }

    /// <summary>The listed objects with this tag in registration order, or null when the tag must be searched for.</summary>
    private List<GameObject>? TaggedOrNull(string tag, out bool listed)
    {
        listed = tag != null && !IsUnlisted(tag);
        if (!listed) return null;
        return _tagged.TryGetValue(tag!, out var list) ? list : null;
    }
}
