using System.Collections.Concurrent;
using System.Reflection;

namespace PartRush.Engine.Core;

/// <summary>A named object in the scene: an active flag, a parent and children, a transform and
/// components. It is active in the hierarchy when it and every ancestor are active.</summary>
public sealed class SceneObject
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MessageCache = new();

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the current world, under <paramref name="parent"/> if given.</summary>
    public SceneObject(string name, SceneObject? parent = null, bool active = true)
        : this(World.Current ?? throw new InvalidOperationException("No world exists yet."), name, parent, active)
    {
    }

    public SceneObject(World world, string name, SceneObject? parent = null, bool active = true)
    {
        World = world;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        world.Register(this);
        if (parent is not null) AttachTo(parent);
        else world.AddRoot(this);
        RefreshActive();
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>False once the object has been destroyed at the end of a frame.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept when a scene loads.</summary>
    public bool KeepOnLoad { get; private set; }

    /// <summary>Whether the components' OnEnable has run for the current activation.</summary>
    internal bool LifecycleActive { get; private set; }

    internal int CreationIndex { get; set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Keeps this object (a root) and its children alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Parent is not null) root = root.Parent;
        root.KeepOnLoad = true;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.RequestDestroy(this);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        World.RegisterComponent(c);
        if (LifecycleActive && !World.IsBuilding) c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Start").</summary>
    public SceneObject? Find(string path)
    {
        // Walks the path in place: looking an object up allocates nothing.
        var o = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var c in o._children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next is null) return null;
            o = next;
            if (slash < 0) return o;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Runs the public parameterless method <paramref name="methodName"/> on every component
    /// that has one; components without it are skipped.</summary>
    public void SendMessage(string methodName)
    {
        World.MainThread.Check("SendMessage");
        // Walk a copy: a message handler may add or remove components.
        using var snapshot = new ListSnapshot<Component>(_components);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (c.IsDestroyed) continue;
            var m = MessageCache.GetOrAdd((c.GetType(), methodName), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
            // The handler's own exception reaches the caller, not a reflection wrapper.
            m?.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");
        if (keepWorldPose) Transform.ReparentKeepingPose(parent);
        else AttachTo(parent);
        RefreshActive();
    }

    internal void AttachTo(SceneObject? parent)
    {
        if (Parent is not null) Parent._children.Remove(this);
        else World.RemoveRoot(this);
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else World.AddRoot(this);
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else World.RemoveRoot(this);
        Parent = null;
    }

    /// <summary>Brings the components' lifecycle in line with the active-in-hierarchy state.</summary>
    internal void RefreshActive()
    {
        if (World.IsBuilding || IsDestroyed) return;
        bool want = ActiveInHierarchy;
        if (want == LifecycleActive)
        {
            // Children may still differ (for example after a build batch).
            if (want) RefreshChildren();
            return;
        }
        LifecycleActive = want;
        using (var components = new ListSnapshot<Component>(_components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (want)
                {
                    // A handler may have switched the object off again.
                    if (!LifecycleActive) break;
                    c.Activate();
                }
                else
                {
                    c.Deactivate();
                }
            }
        }
        if (!want || LifecycleActive) RefreshChildren();
    }

    private void RefreshChildren()
    {
        using var children = new ListSnapshot<SceneObject>(_children);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Parent == this) child.RefreshActive();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        using (var children = new ListSnapshot<SceneObject>(_children))
            for (int i = 0; i < children.Count; i++) children[i].DestroyNow();
        using (var components = new ListSnapshot<Component>(_components))
        {
            if (LifecycleActive)
            {
                LifecycleActive = false;
                for (int i = 0; i < components.Count; i++)
                    if (!components[i].IsDestroyed) Guarded(components[i], destroy: false);
            }
            for (int i = 0; i < components.Count; i++) Guarded(components[i], destroy: true);
        }
        // Components added by an OnDisable or OnDestroy of this object go with it.
        for (int i = 0; i < _components.Count; i++) Guarded(_components[i], destroy: true);
        IsDestroyed = true;
        DetachForDestroy();
    }

    /// <summary>One component's OnDisable or OnDestroy failing must not leave the rest of the
    /// object half alive; the failure goes to the world like any other callback's.</summary>
    private void Guarded(Component c, bool destroy)
    {
        try
        {
            if (destroy) c.DestroyNow();
            else c.Deactivate();
        }
        catch (Exception e)
        {
            World.Fail(e);
        }
    }

    public override string ToString() => Name;
}
