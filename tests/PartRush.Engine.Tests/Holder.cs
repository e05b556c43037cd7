using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

/// <summary>A component holding every kind of reference a template copy must remap.</summary>
public sealed class Holder : Component
{
    public SceneObject? Target;
    public Transform? Point;
    public Holder? Peer;
    public SceneObject? Outside;
    public SceneObject[] Items = Array.Empty<SceneObject>();
    public List<Transform> Path = new();
    public Slot Main = new();
    public Slot[] Slots = Array.Empty<Slot>();
    public List<int> Numbers = new();
    public Slot Shared = new();
    public World? Home;
    public Note Unmarked = new();

    /// <summary>A plain data record, like a car's part slot.</summary>
    [TemplateRecord]
    public sealed class Slot
    {
        public SceneObject? Obj;
        public float Weight;
    }

    /// <summary>A data class that does not ask to be copied with its template.</summary>
    public sealed class Note
    {
        public SceneObject? Obj;
    }
}
