using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// A named factory that builds a scene-object tree (a prefab). The builder gets the new root, already named
/// and inactive, and adds children and components; the root is activated after the build, so every Awake
/// sees the whole tree.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public string name { get; }

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public GameObject Instantiate(World world, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(world, name);
        go.SetActive(false);
        _build(go);
        if (parent != null) go.transform.SetParent(parent, false);
        if (position.HasValue) go.transform.position = position.Value;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
        if (active) go.SetActive(true);
        return go;
    }

    public override string ToString() => name;
}
