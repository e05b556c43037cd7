namespace PartRush.Engine.Core;

/// <summary>Scenes by build index. A scene is a builder function; a load happens at the end of the
/// frame: every object not kept across loads is destroyed, then the builder runs.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> _scenes = new();
    private int? _pending;

    internal SceneManager(World world) => _world = world;

    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName { get; private set; } = "";

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<int>? Loaded;

    public int SceneCount => _scenes.Count;

    public void Register(int buildIndex, string name, Action<World> builder) => _scenes[buildIndex] = (name, builder);

    public bool Has(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>Asks for a load at the end of this frame; the last request of a frame wins.</summary>
    public void Load(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        _pending = buildIndex;
    }

    public void ReloadActive() => Load(ActiveIndex);

    /// <summary>Loads at once (a host's first scene, or a test's).</summary>
    public void LoadNow(int buildIndex)
    {
        Load(buildIndex);
        ApplyPendingLoad();
    }

    /// <summary>Runs the requested load, if any; true when one ran.</summary>
    internal bool ApplyPendingLoad()
    {
        if (_pending is not int index) return false;
        _pending = null;
        foreach (var root in _world.Roots.ToArray())
            if (!root.KeepOnLoad) root.DestroyNow();
        var (name, build) = _scenes[index];
        ActiveIndex = index;
        ActiveName = name;
        using (_world.Building()) build(_world);
        LoadCount++;
        Loaded?.Invoke(index);
        return true;
    }
}
