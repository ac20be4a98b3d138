using System.Collections;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Core;

// A component with an enabled switch and the frame-loop lifecycle. Game classes override the
// lifecycle methods they need; the engine only calls Update, LateUpdate and FixedUpdate on types
// that declare them.
public abstract class Behaviour : Component
{
    private bool enabledValue = true;
    internal bool awakeCalled;
    internal bool started;
    internal bool liveEnabled;
    internal bool pendingStart;
    internal int updateSlot = -1, lateUpdateSlot = -1, fixedUpdateSlot = -1;
    internal List<Invocation>? invocations;
    internal List<Routine>? routines;
    internal LifecycleInfo lifecycle = null!;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        lifecycle = LifecycleInfo.For(GetType());
    }

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value || destroyed) return;
            enabledValue = value;
            Engine.Current?.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => liveEnabled;

    internal void SetEnabledSilently(bool value) => enabledValue = value;

    // Lifecycle, in loop order.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics and pointer callbacks.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnMouseDown() { }

    // Calls scheduled by method name, in scaled time.
    public void Invoke(string methodName, float time) => Engine.Require().scheduler.Schedule(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
        => Engine.Require().scheduler.Schedule(this, methodName, time, repeatRate);

    // Looks a method up now, so its first call by name later (say mid-level) costs a frame nothing.
    protected void PrepareInvoke(string methodName) => MethodCache.Get(GetType(), methodName);

    public void CancelInvoke() => Scheduler.CancelAll(this);

    public void CancelInvoke(string methodName) => Scheduler.Cancel(this, methodName);

    public bool IsInvoking() => Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    // Stepwise routines: wait seconds of scaled time (WaitForSeconds), a frame (null), or another routine.
    public Coroutine? StartCoroutine(IEnumerator routine) => Engine.Require().coroutines.Start(this, routine);

    public Coroutine? StartCoroutine(string methodName) => Engine.Require().coroutines.Start(this, methodName);

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(this, routine);

    public void StopCoroutine(IEnumerator routine) => Coroutines.Stop(this, routine);

    public void StopCoroutine(string methodName) => Coroutines.Stop(this, methodName);

    public void StopAllCoroutines() => Coroutines.StopAll(this);
}

// Which lifecycle methods a behaviour type declares, found once per type.
internal sealed class LifecycleInfo
{
    private static readonly Dictionary<Type, LifecycleInfo> Cache = new();

    public bool hasUpdate, hasLateUpdate, hasFixedUpdate;

    public static LifecycleInfo For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var info)) return info;
            info = new LifecycleInfo
            {
                hasUpdate = Declares(type, "Update"),
                hasLateUpdate = Declares(type, "LateUpdate"),
                hasFixedUpdate = Declares(type, "FixedUpdate"),
            };
            Cache[type] = info;
            return info;
        }
    }

    private static bool Declares(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
