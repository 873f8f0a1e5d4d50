namespace Chasefield.Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and components.
/// Created in the active scene (or in its parent's scene). Destroyed at the end of a frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private string _name;

    internal bool ActiveInHierarchyCache = true;
    internal bool DestroyQueued;
    // Set for copies made through TemplatePool: the template they go back to, and where they are.
    internal Template? PooledFrom;
    internal bool InPool;
    internal bool ReturnQueued;

    /// <summary>Creates an active object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        _name = name;
        Transform = new Transform(this);
        var loop = GameLoop.Current;
        Id = ++loop.NextObjectId;
        if (parent is not null)
        {
            Scene = parent.Scene;
            Transform.AttachTo(parent.Transform, keepWorld: false);
        }
        else
        {
            Scene = loop.SceneSet.ActiveScene;
            Scene.AddRoot(this);
        }
        ActiveInHierarchyCache = parent is null || parent.ActiveInHierarchy;
    }

    /// <summary>Unique id within the run, in creation order.</summary>
    public long Id { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Tag looked up by <see cref="Find.WithTag"/> and read by contact handlers. Default "Untagged".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index (0..31) used by physics masks; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (the persistent scene once kept across loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>True once destroyed (end of the frame in which destroy was asked).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every parent active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    /// <summary>Components in the order they were added. Do not modify.</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; its subtree's components are enabled or disabled
    /// accordingly and their routines stop on deactivation.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        PropagateActive(parentActive);
    }

    internal void PropagateActive(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        if (now == ActiveInHierarchyCache) return;
        ActiveInHierarchyCache = now;
        var loop = GameLoop.Current;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!now) loop.Routines.StopAll(c);
            RefreshComponentState(c);
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.PropagateActive(now);
    }

    // ---- components ---------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'");
        var loop = GameLoop.Current;
        c.SceneObject = this;
        c.CreationId = ++loop.NextComponentId;
        c.RunOrder = HookLists.OrderOf(c.GetType());
        _components.Add(c);
        RefreshComponentState(c);
        return c;
    }

    /// <summary>Brings a component's created/enabled state in line with its flags (or defers it while a build is open).</summary>
    internal void RefreshComponentState(Component c)
    {
        if (c.IsDestroyed) return;
        var loop = GameLoop.Current;
        if (loop.BuildDepth > 0)
        {
            loop.DeferActivation(c);
            return;
        }
        if (ActiveInHierarchy && !c.Created)
        {
            c.Created = true;
            loop.Guard(c, static x => x.CallCreate());
            if (c.IsDestroyed) return;
        }
        var want = c.Enabled && ActiveInHierarchy && c.Created;
        if (want && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            loop.Hooks.Add(c);
            loop.Guard(c, static x => x.CallEnable());
        }
        else if (!want && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            loop.Hooks.Remove(c);
            loop.Guard(c, static x => x.CallDisable());
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's T, else the first T depth-first among descendants (active ones unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every T in this subtree, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object's T, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponentRecord(Component c) => _components.Remove(c);

    internal List<Component> ComponentList => _components;

    // ---- lifetime -------------------------------------------------------------------------

    /// <summary>Moves this object's root to the persistent scene, which no single load unloads.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.SceneObject;
        GameLoop.Current.SceneSet.MoveToPersistent(root);
    }

    /// <summary>Destroys the object (with its subtree) at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameLoop.Current.QueueDestroy(obj, null, delaySeconds);
    }

    /// <summary>Removes a component at the end of this frame, or after a delay.</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        GameLoop.Current.QueueDestroy(null, component, delaySeconds);
    }

    /// <summary>Creates a copy of a template at a position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public override string ToString() => Name;
}
