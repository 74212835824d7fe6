using System.Collections;

namespace FarmHaul.Platform;

/// <summary>
/// A scripted component with the classic life-cycle. Call order for one object:
/// Awake (once, at its first activation) → OnEnable (at every enable) → Start (once, before its first Update)
/// → FixedUpdate (every 0.02 s of scaled time) / trigger callbacks → Update → LateUpdate → OnDisable → OnDestroy.
/// Overridden callbacks are found once per type, so dispatch costs no reflection per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsLive; // awake, enabled and active in hierarchy
    internal readonly CallbackSet Callbacks;
    internal Dictionary<string, Action>? MethodDelegates;

    protected Behaviour()
    {
        Callbacks = CallbackSet.For(GetType());
    }

    internal override void ResetForCopy()
    {
        Awoken = false;
        Started = false;
        StartQueued = false;
        IsLive = false;
        MethodDelegates = null;
    }

    /// <summary>The engine this behaviour's object lives in.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>The clocks of this behaviour's engine.</summary>
    public GameTime Time => GameObject.Engine.Time;

    /// <summary>The preference store of this behaviour's engine.</summary>
    public IPreferenceStore Prefs => GameObject.Engine.Store;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (IsAttached)
            {
                Engine.OnBehaviourEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>The inverse-kinematics pass of an animator on the same object.</summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    // the engine calls the life-cycle through these, so overrides stay protected in every assembly
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);

    // ---- delayed and repeating calls (by operation name; they survive the object being switched off)

    /// <summary>Runs the named operation once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Runs the named operation after <paramref name="delay"/> (at once when 0) and then every <paramref name="interval"/>.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval)
    {
        if (interval <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(interval), "a repeating call needs a positive interval");
        }
        Engine.Invokes.Schedule(this, methodName, delay, interval);
    }

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Invokes.IsScheduled(this, methodName);
    public bool IsInvoking() => Engine.Invokes.IsScheduled(this, null);

    // ---- timed routines (stop when the object is switched off)

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Engine.Coroutines.Stop(routine);
    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);
}
