/*
 * Ties a piece of data or behaviour to one scene object and forwards lookups, messages, name and
 * tag to it. Attach must run first, because nearly every instance member goes through gameObject,
 * which throws until then. The world then drives the internal hooks that subclasses override for
 * awakening, destruction and changes of activity. The static helpers reach a world in two ways:
 * destruction uses the world of the object passed in, while instantiation and searches use
 * World.Current.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>A piece of behaviour or data on a scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // Read on nearly every line of game code: kept small enough to inline, the throw lives apart.
    public GameObject gameObject
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _gameObject ?? NotAttached();
    }

    /// <summary>
    /// Reached when a constructor or field initialiser uses the object, since Attach can only run
    /// once the component exists.
    /// </summary>
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    /// <summary>
    /// Name and tag live on the object, so setting either here changes it for all components that
    /// share the object.
    /// </summary>
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once this component or its object has been destroyed.</summary>
    public bool destroyed { get; internal set; }
    /// <summary>
    /// Until this is set, Behaviour's enabled setter only stores its value, and InvokeDestroy skips
    /// OnDestroy for a behaviour that never awoke.
    /// </summary>
    internal bool awakened;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>
    /// Overrides call this base first, so the flag is already set while user Awake code runs.
    /// </summary>
    internal virtual void InvokeAwake() { awakened = true; }
    internal virtual void InvokeDestroy() { }
    /// <summary>Called when the object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessage(methodName, options);
    public void SendMessage<T>(string methodName, T arg, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessage(methodName, arg, options);
    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessageUpwards(methodName, options);
    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.BroadcastMessage(methodName, options);
    public void SendMessageUpwards<T>(string methodName, T arg, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessageUpwards(methodName, arg, options);
    public void BroadcastMessage<T>(string methodName, T arg, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.BroadcastMessage(methodName, arg, options);

    /// <summary>
    /// A null object is ignored; the delay is handed on to the object's own world.
    /// </summary>
    public static void Destroy(GameObject? go, float delay = 0f) => go?.world.Destroy(go, delay);
    public static void Destroy(Component? c, float delay = 0f)
    {
        if (c == null) return;
        // Destroying a transform means destroying its whole object, with the same delay, rather
        // than removing one component.
        if (c is Transform t) { Destroy(t.gameObject, delay); return; }
        c.world.Destroy(c, delay);
    }
    public static void DestroyImmediate(GameObject? go) => go?.world.DestroyImmediate(go);
    /// <summary>
    /// The mark goes on the root of the hierarchy, so passing a child keeps the entire tree it
    /// belongs to.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject go) => go.transform.root.gameObject.keptAcrossScenes = true;

    /// <summary>
    /// The nulls mean no position, rotation or parent is given by the caller.
    /// </summary>
    public static GameObject Instantiate(Template template) => template.Instantiate(World.Current, null, null, null);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(World.Current, position, rotation, parent);
    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(World.Current, null, null, parent);

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => World.Current.FindObjectsOfType<T>();

    /// <summary>
    /// Reads the field rather than the property so that describing an unattached component, for
    /// instance in an error message, does not itself throw.
    /// </summary>
    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
