using LongArm.Platform;

namespace LongArm.Tests.Platform;

/// <summary>A component that writes "label.Hook" into a shared journal for every hook the engine calls.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnUpdate;

    public int Count(string hook) => Journal.Count(j => j == $"{Label}.{hook}");

    void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>A probe on a new detached object, writing into <paramref name="journal"/>.</summary>
    public static Probe On(SceneObject obj, List<string> journal, string? label = null)
    {
        var p = new Probe { Journal = journal, Label = label ?? obj.Name };
        obj.AddComponent(p);
        return p;
    }
}
