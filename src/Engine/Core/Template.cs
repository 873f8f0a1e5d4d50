using System.Numerics;

namespace Chasefield.Engine;

/// <summary>
/// A named factory that builds a fresh object tree. Creating a copy runs the factory inside a build,
/// so the new components' set-up (<see cref="Component.OnCreate"/>, <see cref="Component.OnEnable"/>)
/// runs after the factory has set every field.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Number of copies made so far.</summary>
    public int CopiesMade { get; private set; }

    /// <summary>Creates a copy at the origin of its parent (or the world).</summary>
    public SceneObject Instantiate(Transform? parent = null) => Instantiate(Vector3.Zero, Quaternion.Identity, parent, worldSpace: false);

    /// <summary>Creates a copy at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, worldSpace: true);

    /// <summary>
    /// Creates a copy that is switched off: it is built now, but none of its components is set up or
    /// enabled until it is switched on. For building a large object ahead of the frame that needs it.
    /// </summary>
    public SceneObject InstantiateInactive(Vector3 position, Quaternion rotation) =>
        Instantiate(position, rotation, null, worldSpace: true, active: false);

    private SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent, bool worldSpace, bool active = true)
    {
        var loop = GameLoop.Current;
        loop.BeginBuild();
        try
        {
            var root = _build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
            if (worldSpace)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
            if (!active) root.SetActive(false);
            CopiesMade++;
            return root;
        }
        finally
        {
            loop.EndBuild();
        }
    }

    public override string ToString() => Name;
}
