using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Tests.Support;

// Logs every lifecycle call it receives into a shared log, under its object's name.
public class Recorder : Behaviour
{
    public EventLog log = new();
    public Action<Recorder>? onAwake, onUpdate;
    public int updates;
    public bool recordFixed;   // off by default: at 60 fps fixed steps come and go between frames

    private string Who => gameObject.name;

    protected internal override void Awake() { log.Add(Who, "Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => log.Add(Who, "OnEnable");
    protected internal override void Start() => log.Add(Who, "Start");
    protected internal override void FixedUpdate() { if (recordFixed) log.Add(Who, "FixedUpdate"); }
    protected internal override void Update() { updates++; log.Add(Who, "Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => log.Add(Who, "LateUpdate");
    protected internal override void OnDisable() => log.Add(Who, "OnDisable");
    protected internal override void OnDestroy() => log.Add(Who, "OnDestroy");
}
