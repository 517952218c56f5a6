using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Brontallo.Platform;

/// <summary>
/// A component the engine calls. Order of calls:
/// <list type="number">
/// <item><c>Awake</c>: once, when the behaviour exists on an active object. Objects built together (a scene or a
/// prefab) are awoken after the whole batch is built, so fields set by the builder are already there.
/// An object that starts inactive is awoken when it first becomes active.</item>
/// <item><c>OnEnable</c>: right after <c>Awake</c>, and whenever the behaviour is enabled on an active object again.</item>
/// <item><c>Start</c>: once, before the behaviour's first fixed step or frame, after every object of its batch exists.</item>
/// <item>Per fixed step: <c>FixedUpdate</c>, then the physics step, then <c>OnCollisionEnter</c>, then
/// <c>OnTriggerEnter</c> / <c>OnTriggerExit</c>.</item>
/// <item>Per frame: <c>Update</c>, then routines, then delayed calls, then <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c>: when the behaviour is disabled, its object deactivated, or it is destroyed while enabled.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which it or its object is destroyed, if it was awoken.</item>
/// </list>
/// Inactive objects and disabled behaviours get no per-frame, fixed-step or trigger calls. Routines belong to their
/// behaviour: they stop when its object is deactivated or destroyed. Delayed calls stop when it is destroyed.
/// </summary>
[DynamicallyAccessedMembers(BehaviourMethods.Kept)]
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool Awoken;
    internal bool Started;
    internal bool QueuedForStart;
    internal bool Live;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Refresh();
        }
    }

    /// <summary>Enabled, awoken and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => Live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>
    /// A routine that waits <paramref name="seconds"/> (real time or scaled) and then calls <paramref name="then"/>.
    /// It runs and stops as a routine does, but starting it allocates nothing when <paramref name="then"/> was made
    /// beforehand (with the behaviour), so a handler can start one on every trigger entry in play.
    /// </summary>
    public void StartWait(float seconds, bool realtime, Action then) => Engine.Routines.StartWait(this, seconds, realtime, then);

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> scaled seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
        => Engine.Invokes.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        var lifecycle = Engine.Lifecycle;
        if (active && !Awoken && !lifecycle.IsAwaitingBatch(this))
        {
            Awoken = true;
            lifecycle.Guard(this, static b => b.CallAwake());
        }
        if (!active) Engine.Routines.StopAll(this);
        Refresh();
    }

    internal override void OnRemoved()
    {
        Refresh(removing: true);
        var engine = Engine;
        engine.Routines.StopAll(this);
        engine.Invokes.Cancel(this, null);
        if (Awoken) engine.Lifecycle.Guard(this, static b => b.OnDestroy());
        engine.Lifecycle.Removed(this);
    }

    /// <summary>Brings <see cref="Live"/> in line with the flags, calling OnEnable or OnDisable on a change.</summary>
    internal void Refresh(bool removing = false)
    {
        bool shouldLive = !removing && Awoken && enabledFlag && !IsDestroyed && gameObject.activeInHierarchy;
        if (shouldLive == Live) return;
        Live = shouldLive;
        var lifecycle = Engine.Lifecycle;
        if (shouldLive)
        {
            lifecycle.Guard(this, static b => b.OnEnable());
            if (!Started) lifecycle.QueueStart(this);
        }
        else lifecycle.Guard(this, static b => b.OnDisable());
    }
}
