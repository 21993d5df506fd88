/*
 * Looks up scene objects by name, tag or component type, walking the object list in order and
 * stopping early where one result is wanted. Tag searches ask TaggedOrNull for a kept list first
 * and walk all objects only when it reports none. Destroyed objects stay in the object list until
 * it is compacted, so the searches skip them themselves.
 */
namespace Frostline.Engine;

public sealed partial class World
{
    /// <summary>The first active object with this name.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            // Activity is judged through the hierarchy, so an object under an inactive parent is
            // not found.
            if (!go.destroyed && go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        var listed = TaggedOrNull(tag, out bool isListed);
        if (isListed)
        {
            // Listed with a null list is taken as no match, which spares the full walk.
            if (listed == null) return null;
            for (int i = 0; i < listed.Count; i++)
            {
                var go = listed[i];
                if (!go.destroyed && go.activeInHierarchy) return go;
            }
            return null;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.destroyed && go.activeInHierarchy && go.CompareTag(tag)) return go;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, so a caller reusing its list must empty it first or earlier
    /// results remain.
    /// </summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        var listed = TaggedOrNull(tag, out bool isListed);
        if (isListed)
        {
            if (listed == null) return;
            for (int i = 0; i < listed.Count; i++)
            {
                var go = listed[i];
                if (!go.destroyed && go.activeInHierarchy) results.Add(go);
            }
            return;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.destroyed && go.activeInHierarchy && go.CompareTag(tag)) results.Add(go);
        }
    }

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            // The includeInactive flag lifts only the activity test; destroyed objects are skipped
            // either way.
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Gathers matches from object after object into one list, then copies it, so each call
    /// allocates.
    /// </summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            go.GetComponents(list);
        }
        return list.ToArray();
    }

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);
}
