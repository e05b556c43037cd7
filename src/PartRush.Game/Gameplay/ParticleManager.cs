using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Mathx;

namespace PartRush.Game.Gameplay;

/// <summary>The one place that spawns effects, by kind, from its table. It survives scene loads.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? Instance;

    static ParticleManager() => World.RegisterStaticReset(static () => Instance = null);

    public ParticleClass[] particleData = [];

    /// <summary>Copies made ahead of need, per kind, when a scene begins: spawning one costs no
    /// copying in the middle of a level (the duel's hit, a part's effect).</summary>
    public const int SparesPerKind = 2;

    private readonly Dictionary<ParticleType, Stack<Spare>> _spares = new();
    private Action<int>? _onSceneLoaded;

    protected override void Awake() => getInstance();

    protected override void Start() => PrepareSpares();

    protected override void OnDestroy()
    {
        if (_onSceneLoaded is not null) World.Scenes.Loaded -= _onSceneLoaded;
    }

    /// <summary>Spawns one effect of <paramref name="type"/>. A zero <paramref name="Pos"/> or
    /// <paramref name="rot"/> keeps that part of the pose the copy was made with. Returns the copy,
    /// or null when the table has no template of that kind.</summary>
    public SceneObject? spawnParticles(ParticleType type, Vector3 Pos, Vector3 rot, Transform? parent)
    {
        ParticleClass? entry = null;
        foreach (var data in particleData)
        {
            if (data.Type == type)
            {
                entry = data;
                break;
            }
        }
        if (entry is null) return null;

        SceneObject copy;
        Action destroy;
        if (_spares.TryGetValue(type, out var spares) && spares.Count > 0 && !spares.Peek().Copy.IsDestroyed)
        {
            var spare = spares.Pop();
            copy = spare.Copy;
            destroy = spare.Destroy;
        }
        else
        {
            copy = World.Instantiate(entry.Particle, Transform);
            destroy = copy.Destroy;
        }
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPose: true);
        if (!EngineMath.IsZero(Pos)) copy.Transform.Position = Pos;
        if (!EngineMath.IsZero(rot)) copy.Transform.EulerAngles = rot;
        copy.SetActive(true);

        var system = copy.GetComponentInChildren<ParticleEmitter>(true);
        if (system is not null)
        {
            system.Play();
            // A one-shot effect cleans up after itself; a looping one goes with its parent.
            if (!system.Loop) Schedule(destroy, system.Duration + 2f);
        }
        return copy;
    }

    /// <summary>Tops every kind up to <see cref="SparesPerKind"/> inactive copies under this manager.</summary>
    public void PrepareSpares()
    {
        foreach (var data in particleData)
        {
            if (data.Particle is null || data.Particle.IsDestroyed) continue;
            if (!_spares.TryGetValue(data.Type, out var spares)) _spares[data.Type] = spares = new Stack<Spare>();
            while (spares.Count > 0 && spares.Peek().Copy.IsDestroyed) spares.Pop();
            while (spares.Count < SparesPerKind)
            {
                var copy = World.Instantiate(data.Particle, Transform);
                copy.SetActive(false);
                spares.Push(new Spare(copy, copy.Destroy));
            }
        }
    }

    private sealed record Spare(SceneObject Copy, Action Destroy);

    /// <summary>The first manager keeps the role (and its table) for the whole run; a later one
    /// removes itself.</summary>
    public void getInstance()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        Owner.DontDestroyOnLoad();
        // Every new scene finds the spares ready.
        _onSceneLoaded ??= _ => PrepareSpares();
        World.Scenes.Loaded += _onSceneLoaded;
    }
}
