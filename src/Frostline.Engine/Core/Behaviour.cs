using System.Collections;

namespace Frostline.Engine;

/// <summary>
/// A component with a life cycle: Awake on creation (or first activation), OnEnable, Start before its first
/// frame, Update, LateUpdate and FixedUpdate, OnDisable, OnDestroy, and the pool's OnSpawned and OnDespawned.
/// Contacts, triggers and animation events arrive as by-name messages ("OnCollisionEnter", "OnTriggerEnter" ...).
/// </summary>
public abstract class Behaviour : Component
{
    internal readonly int[] _listIndex = { -1, -1, -1 };
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!awakened || destroyed) return;
            if (!gameObject.activeInHierarchy) return;
            if (value) DoEnable(); else DoDisable();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    /// <summary>Taken from a pool.</summary>
    public virtual void OnSpawned() { }
    /// <summary>Returned to a pool.</summary>
    public virtual void OnDespawned() { }

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        try { Awake(); } catch (Exception e) { world.ReportException(this, e); }
        if (_enabled && !destroyed && gameObject.activeInHierarchy) DoEnable();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!_enabled || destroyed) return;
        if (active) DoEnable(); else DoDisable();
    }

    private void DoEnable()
    {
        if (enabledCalled) return;
        enabledCalled = true;
        world.RegisterBehaviour(this);
        try { OnEnable(); } catch (Exception e) { world.ReportException(this, e); }
    }

    private void DoDisable()
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        world.UnregisterBehaviour(this);
        try { OnDisable(); } catch (Exception e) { world.ReportException(this, e); }
    }

    internal void DisableForDestroy() => DoDisable();

    internal override void InvokeDestroy()
    {
        world.Coroutines.StopAll(this);
        world.Timers.CancelOwned(this);
        if (awakened)
        {
            try { OnDestroy(); } catch (Exception e) { world.ReportException(this, e); }
        }
    }

    internal void RunStart()
    {
        startQueued = false;
        if (started || destroyed) return;
        started = true;
        try { Start(); } catch (Exception e) { world.ReportException(this, e); }
    }

    public Coroutine StartCoroutine(IEnumerator routine) => world.Coroutines.Start(this, routine);
    /// <summary>Starts a routine no caller waits on or stops by handle (StopAllCoroutines still ends it); its bookkeeping is reused.</summary>
    public void StartRoutine(IEnumerator routine) => world.Coroutines.StartUnheld(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) world.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => world.Coroutines.StopAll(this);

    /// <summary>Calls the named operation of this behaviour after a delay in scaled time.</summary>
    public void Invoke(string methodName, float delay) => world.Timers.InvokeMessage(this, methodName, delay, repeat: -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => world.Timers.InvokeMessage(this, methodName, delay, repeatRate);
    public void CancelInvoke(string methodName) => world.Timers.CancelInvoke(this, methodName);
    public void CancelInvoke() => world.Timers.CancelOwned(this);
    public bool IsInvoking(string methodName) => world.Timers.IsInvoking(this, methodName);
}
