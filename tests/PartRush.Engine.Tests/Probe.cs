using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

/// <summary>A component that writes every lifecycle call into a shared journal as "name:Call",
/// and runs optional hooks in Update and OnDestroy.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnDestroyed;
    public Action<Probe>? OnFocus;
    public int Updates;

    private void Note(string call) => Journal.Add($"{Tag}:{call}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Updates++;
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy()
    {
        Note("OnDestroy");
        OnDestroyed?.Invoke(this);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        Note(focused ? "Focus" : "Blur");
        OnFocus?.Invoke(this);
    }
}
