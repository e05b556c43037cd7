using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Engine.Audio;
using PartRush.Engine.Device;
using PartRush.Engine.Input;
using PartRush.Engine.Physics;
using PartRush.Engine.Rendering;
using PartRush.Engine.Storage;
using PartRush.Engine.Time;
using PartRush.Engine.UI;
using PartRush.Engine.Views;

namespace PartRush.Engine.Core;

/// <summary>Everything one running game owns: its objects, clocks, routines, input, UI, views,
/// physics, audio, storage and randomness. The host calls <see cref="Step"/> once per frame.</summary>
public sealed class World : IDisposable
{
    private static readonly List<Action> StaticResets = new();
    private static readonly object StaticLock = new();

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _addedComponents = new();
    // Only components that override Update are walked every frame.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _addedUpdaters = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> HasUpdateCache = new();
    private bool _compactNeeded;
    private readonly List<Component> _startQueue = new();
    private List<SceneObject> _destroyQueue = new();
    private List<SceneObject> _destroyBatch = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private int _buildDepth;
    private readonly List<SceneObject> _builtObjects = new();
    private int _creationCounter;
    private bool _walkingComponents;
    private ExceptionDispatchInfo? _failure;
    private bool _suspended;
    private bool _pausedBeforeSuspend;
    private bool _paused;
    private bool _clockHeld;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Current = this;
        lock (StaticLock)
            foreach (var reset in StaticResets) reset();
        LoggerFactory = options.LoggerFactory ?? NullLoggerFactory.Instance;
        Log = new GameLog(LoggerFactory.CreateLogger("PartRush"));
        Time = new GameClock { FixedStep = options.FixedStep };
        Random = new RandomSource(options.Seed);
        Prefs = options.Prefs ?? new PreferenceStore(null, Log);
        Remote = options.Remote ?? new RemoteSettings(null, Log);
        Device = options.Device ?? new HeadlessDevice();
        Clock = options.Clock ?? TimeProvider.System;
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight, Device.RefreshRate);
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Views = new ViewSystem(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this, options.AudioBackend);
        Prefs.Guard = MainThread;
    }

    /// <summary>The world being played. Components reach it through their owner; static facades of
    /// the game (stored progress, sound, vibration) reach it here.</summary>
    public static World? Current { get; private set; }

    public ILoggerFactory LoggerFactory { get; }

    public GameLog Log { get; }

    public GameClock Time { get; }

    public RandomSource Random { get; }

    public PreferenceStore Prefs { get; }

    public RemoteSettings Remote { get; }

    public IDeviceServices Device { get; set; }

    /// <summary>The wall clock: what "now" is for dates the game keeps and the stamps of its logs.</summary>
    public TimeProvider Clock { get; }

    public ScreenInfo Screen { get; }

    public InputState Input { get; }

    public RoutineRunner Routines { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public UiSystem Ui { get; }

    public ViewSystem Views { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    /// <summary>The graphics quality level the renderer draws at.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>The thread that steps this world; engine calls from other threads fail through it.</summary>
    public MainThreadGuard MainThread { get; } = new();

    /// <summary>The game stands still behind a full-screen ad, as a phone's game does: game time stops
    /// and no Start, Update, scheduled call, routine or physics step runs. Input (for the layers over
    /// the UI), posted work and the end of the frame still run.</summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (value == _suspended) return;
            _suspended = value;
            SyncClock();
        }
    }

    /// <summary>The player paused (the pause panel is up): as behind a full-screen ad, game time
    /// stands still and no component, routine or physics step runs; the UI still takes presses
    /// and keys, so the panel's resume button works.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            SyncClock();
        }
    }

    // The clock stops while an ad is up or the player paused, and comes back to what it was.
    private void SyncClock()
    {
        bool hold = _suspended || _paused;
        if (hold == _clockHeld) return;
        _clockHeld = hold;
        if (hold)
        {
            _pausedBeforeSuspend = Time.Paused;
            Time.Paused = true;
        }
        else Time.Paused = _pausedBeforeSuspend;
    }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Raised at the end of every frame, after destruction and scene loads (platform
    /// channels flush here).</summary>
    public event Action? FrameEnded;

    /// <summary>True inside a <see cref="Building"/> scope.</summary>
    public bool IsBuilding => _buildDepth > 0;

    public bool Disposed { get; private set; }

    /// <summary>Registers a reset of a static single-instance field; every new world runs them all,
    /// so a test or a restarted game never sees the previous world's instances.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticLock) StaticResets.Add(reset);
    }

    /// <summary>Posts work from any thread; it runs on the main thread at the next frame.</summary>
    public void Post(Action action) => _mainThread.Enqueue(action);

    /// <summary>Objects created inside the scope get their Awake and OnEnable only when the scope
    /// ends, after the builder has set their fields (as a scene file would).</summary>
    public IDisposable Building()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>Runs one frame: clocks, input and UI, posted work, Start and Update, scheduled calls
    /// and routines, physics, then destruction, a requested scene load and the store's write.</summary>
    public void Step(float realDelta)
    {
        Current = this;
        MainThread.Claim();
        Time.Advance(realDelta);
        Input.BeginFrame();
        if (Input.TakeFocusChange() is bool focus) SetFocus(focus);
        Ui.ProcessText();
        Ui.ProcessPointer();
        Ui.ProcessActions();
        RunPosted();
        if (!_suspended && !_paused)
        {
            RunStarts();
            UpdateComponents();
            Scheduler.Step();
            Routines.Step();
            Physics.Step(Time.DeltaTime);
            Views.Step(Time.UnscaledDeltaTime);
            Audio.Step();
        }
        EndFrame();
        // The frame ran to its end; now the caller hears of the first failure in it.
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    /// <summary>A component went away: the lists are compacted at the end of the frame.</summary>
    internal void NoteDestroyed() => _compactNeeded = true;

    private static bool HasUpdate(Type t) => HasUpdateCache.GetOrAdd(t, static type =>
    {
        var m = type.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    });

    /// <summary>A component's callback failed inside the frame: it is logged at once (the game's
    /// log hook sees it as an exception), the frame goes on with everyone else, and
    /// <see cref="Step"/> throws the first such failure once the frame has ended.</summary>
    internal void Fail(Exception e)
    {
        Log.Error(e.Message, e);
        _failure ??= ExceptionDispatchInfo.Capture(e);
    }

    /// <summary>Tells every active component that the window gained or lost focus. A component
    /// that throws is a failure of the coming frame: logged at once, every other component still
    /// hears of the change, and the next <see cref="Step"/> throws it once that frame has ended.</summary>
    public void SetFocus(bool focused)
    {
        using (var walk = new ListSnapshot<Component>(_components))
            for (int i = 0; i < walk.Count; i++)
                if (walk[i].IsActiveAndEnabled) TellFocus(walk[i], focused);
        using (var added = new ListSnapshot<Component>(_addedComponents))
            for (int i = 0; i < added.Count; i++)
                if (added[i].IsActiveAndEnabled) TellFocus(added[i], focused);
    }

    private void TellFocus(Component c, bool focused)
    {
        try
        {
            c.InvokeFocus(focused);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        foreach (var c in _addedComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add(t);
        foreach (var c in _addedComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add(t);
    }

    /// <summary>Copies a template (with its children and components) under <paramref name="parent"/>;
    /// references inside the template point to the copy's own objects.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Templates.Instantiate(this, template, parent?.Owner);

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        Prefs.Flush();
        Audio.Dispose();
        if (Current == this) Current = null;
    }

    internal void Register(SceneObject o)
    {
        o.CreationIndex = _creationCounter++;
        if (IsBuilding) _builtObjects.Add(o);
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void RegisterComponent(Component c)
    {
        if (_walkingComponents) _addedComponents.Add(c);
        else _components.Add(c);
        if (HasUpdate(c.GetType()))
        {
            if (_walkingComponents) _addedUpdaters.Add(c);
            else _updaters.Add(c);
        }
        if (c is IUiElement ui) Ui.Register(ui);
    }

    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void RequestDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        _destroyQueue.Add(o);
    }

    private void RunPosted()
    {
        // Only what was posted before this point: work that posts more work runs next frame,
        // so a handler that re-posts itself cannot hold the frame forever.
        int n = _mainThread.Count;
        for (int i = 0; i < n && _mainThread.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    private void RunStarts()
    {
        // Start may activate more objects; those start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            try
            {
                _startQueue[i].RunStart();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
        _startQueue.Clear();
    }

    private void UpdateComponents()
    {
        _walkingComponents = true;
        try
        {
            int count = _updaters.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _updaters[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try
                {
                    c.InvokeUpdate();
                }
                catch (Exception e)
                {
                    Fail(e);
                }
            }
        }
        finally
        {
            _walkingComponents = false;
        }
    }

    private void EndFrame()
    {
        DestroyPending();
        if (Scenes.ApplyPendingLoad())
        {
            // A kept single instance meeting its duplicate in the new scene destroys the duplicate
            // in Awake; it goes now, before the new scene's first frame.
            DestroyPending();
        }
        // Safe point: compact the component list and take in the ones added during the walk.
        if (_compactNeeded)
        {
            _compactNeeded = false;
            _components.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
        }
        if (_addedUpdaters.Count > 0)
        {
            foreach (var c in _addedUpdaters) if (!c.IsDestroyed) _updaters.Add(c);
            _addedUpdaters.Clear();
        }
        if (_addedComponents.Count > 0)
        {
            foreach (var c in _addedComponents) if (!c.IsDestroyed) _components.Add(c);
            _addedComponents.Clear();
        }
        Ui.Compact();
        Prefs.FlushIfDirty();
        FrameEnded?.Invoke();
    }

    private void DestroyPending()
    {
        // Destroys may ask for more destroys: those come in the next round. The two lists trade
        // places, so a frame that destroys allocates nothing.
        while (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroyBatch) = (_destroyBatch, _destroyQueue);
            foreach (var o in _destroyBatch) o.DestroyNow();
            _destroyBatch.Clear();
        }
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var built = _builtObjects.ToArray();
        _builtObjects.Clear();
        // Parents first: creation order already puts them first.
        foreach (var o in built)
            if (!o.IsDestroyed && (o.Parent is null || o.Parent.LifecycleActive || !o.Parent.ActiveInHierarchy))
                o.RefreshActive();
    }

    private sealed class BuildScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndBuild();
        }
    }
}
