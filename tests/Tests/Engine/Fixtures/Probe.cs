using Engine;

namespace Tests.Engine.Fixtures;

/// <summary>Records every hook into a journal; can throw in one named hook and run code in Update.</summary>
public sealed class Probe : Behaviour
{
    public Probe(HookJournal journal) => Journal = journal;

    public HookJournal Journal { get; }

    /// <summary>The hook that throws after it was recorded, e.g. "Start".</summary>
    public string? ThrowIn { get; set; }

    /// <summary>Runs in every Update after it was recorded.</summary>
    public Action<Probe>? OnUpdate { get; set; }

    /// <summary>Runs in every OnEnable after it was recorded.</summary>
    public Action<Probe>? OnEnabled { get; set; }

    public static Probe On(GameObject obj, HookJournal journal) => obj.AddComponent(new Probe(journal));

    protected override void Awake() => Record(nameof(Awake));
    protected override void OnEnable()
    {
        Record(nameof(OnEnable));
        OnEnabled?.Invoke(this);
    }

    protected override void Start() => Record(nameof(Start));
    protected override void FixedUpdate() => Record(nameof(FixedUpdate));
    protected override void LateUpdate() => Record(nameof(LateUpdate));
    protected override void OnDisable() => Record(nameof(OnDisable));
    protected override void OnDestroy() => Record(nameof(OnDestroy));
    protected override void OnApplicationFocus(bool hasFocus) => Record($"{nameof(OnApplicationFocus)}({hasFocus})");
    protected override void OnApplicationPause(bool paused) => Record($"{nameof(OnApplicationPause)}({paused})");

    protected override void Update()
    {
        Record(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    private void Record(string hook)
    {
        Journal.Add(Name, hook);
        if (hook == ThrowIn) throw new InvalidOperationException($"{hook} fails on purpose");
    }
}
