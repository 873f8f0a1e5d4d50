namespace Chasefield.Engine;

/// <summary>The loop's scenes: the registered build list, the loaded scene, the persistent scene, pending loads.</summary>
public sealed class SceneSet
{
    private readonly GameLoop _loop;

    /// <summary>The loop these scenes belong to.</summary>
    public GameLoop Loop => _loop;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneSet(GameLoop loop)
    {
        _loop = loop;
        Persistent = new Scene(loop, "KeepAcrossLoads", -1);
        ActiveScene = new Scene(loop, "Untitled", -1);
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes (not counting the persistent one).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public IEnumerable<SceneDefinition> Definitions => _byName.Values;

    public int LoadCount { get; private set; }

    /// <summary>Adds a scene to the build list (replacing one of the same name).</summary>
    public void Register(SceneDefinition definition)
    {
        _byName[definition.Name] = definition;
        if (definition.BuildIndex >= 0) _byIndex[definition.BuildIndex] = definition;
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public SceneDefinition? Get(string name) => _byName.GetValueOrDefault(name);

    public SceneDefinition? Get(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Loads a scene in single mode at the end of this frame (at once when no frame is running).</summary>
    public void Load(string name) => LoadNow(Require(name));

    public void Load(int buildIndex) => LoadNow(Require(buildIndex));

    /// <summary>Starts an asynchronous single-mode load.</summary>
    public SceneLoadOperation LoadAsync(string name) => QueueAsync(Require(name));

    public SceneLoadOperation LoadAsync(int buildIndex) => QueueAsync(Require(buildIndex));

    private SceneDefinition Require(string name) =>
        _byName.GetValueOrDefault(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build list", nameof(name));

    private SceneDefinition Require(int index) =>
        _byIndex.GetValueOrDefault(index) ?? throw new ArgumentException($"No scene at build position {index}", nameof(index));

    private void LoadNow(SceneDefinition def)
    {
        var op = new SceneLoadOperation(def) { Progress = 0.9f, StartFrame = -1 };
        if (!_loop.InFrame)
        {
            Activate(op);
            return;
        }
        _pending.Add(op);
    }

    private SceneLoadOperation QueueAsync(SceneDefinition def)
    {
        var op = new SceneLoadOperation(def) { StartFrame = _loop.FrameCount };
        _pending.Add(op);
        return op;
    }

    /// <summary>End of frame: advances pending loads; the first one ready and allowed replaces the scenes.</summary>
    internal void ProcessPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.StartFrame >= 0 && op.Progress < 0.9f)
            {
                // Building happens at activation; the "loading" part is one frame long.
                op.Progress = 0.9f;
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _pending.RemoveAt(i);
            Activate(op);
            // A single load replaces everything; later queued loads go on in the next frames.
            return;
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        foreach (var scene in _loaded.ToArray())
        {
            _loop.DestroySceneObjects(scene);
            scene.IsLoaded = false;
        }
        _loaded.Clear();
        var scene2 = new Scene(_loop, op.Definition.Name, op.Definition.BuildIndex);
        _loaded.Add(scene2);
        ActiveScene = scene2;
        LoadCount++;
        _loop.BeginBuild();
        try
        {
            op.Definition.Build(scene2);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene {scene2.Name}");
        }
        finally
        {
            _loop.EndBuild();
        }
        op.Progress = 1f;
        op.IsDone = true;
        Log.Info($"Scene '{scene2.Name}' loaded");
        op.RaiseCompleted();
        _loop.RaiseSceneLoaded(scene2);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.Transform.MoveSceneTree(Persistent);
    }

    internal bool HasPending => _pending.Count > 0;
}
