using System.Collections;

namespace Kestro.Engine;

/// <summary>
/// A component that can be enabled and receives the frame's callbacks, in this order: Awake (once, when its object is first
/// active), OnEnable, Start (once, before its first FixedUpdate/Update/LateUpdate), FixedUpdate, Update, LateUpdate,
/// OnDisable, OnDestroy. Override the ones you need; the loop calls only overridden per-frame methods.
/// </summary>
public class Behaviour : Component
{
    private bool enabledValue = true;
    internal bool awoken, live, started, inPendingStart;
    // this behaviour's index in the fixed, update and late-update lists, −1 when absent
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
    internal readonly LifecycleInfo lifecycle;
    internal List<Coroutine>? coroutines;

    public Behaviour()
    {
        lifecycle = LifecycleInfo.For(GetType());
    }

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (isDestroyed || gameObjectValue is null) return;
            if (value) Lifecycle.TryEnable(this);
            else Lifecycle.Disable(this);
        }
    }

    /// <summary>True from OnEnable to OnDisable: enabled, on an active object.</summary>
    public bool isActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    // the loop calls the protected lifecycle methods through these, so that every assembly overrides them the same way
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Runs a sequence: at once up to its first yield, then resumed by the frame loop. It stops when this object is
    /// destroyed or deactivated (not when this behaviour is merely disabled).
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (isDestroyed || gameObjectValue is null || !gameObjectValue.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return Coroutine.NotStarted(routine);
        }
        return Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.owner, this)) Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null || coroutines is null) return;
        for (int i = coroutines.Count - 1; i >= 0; i--)
        {
            if (i < coroutines.Count && ReferenceEquals(coroutines[i].routine, routine)) Coroutines.Stop(coroutines[i]);
        }
    }

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Calls the named method after time seconds of game time.</summary>
    public void Invoke(string methodName, float time) => DelayedCalls.Add(this, methodName, time, -1f);

    /// <summary>Calls the named method after time seconds, then every repeatRate seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0.00001f && repeatRate != 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be positive.");
        DelayedCalls.Add(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking() => DelayedCalls.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => DelayedCalls.IsInvoking(this, methodName);

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        awoken = live = started = inPendingStart = false;
        coroutines = null;
        fixedSlot = updateSlot = lateSlot = -1;
    }
}
