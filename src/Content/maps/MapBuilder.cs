using Chasefield.Engine.Physics;

namespace Chasefield.Content.Maps;

/// <summary>
/// Builds one map under a root tagged "Map": every solid box becomes an object tagged with its
/// surface and drawn with a shared unit cube scaled to size (so the boxes of one material draw in a
/// single instanced call) with a box collider; trigger volumes, light, fog and the bounds with their
/// spawn points.
/// </summary>
public sealed class MapBuilder
{
    private readonly MapGeometry _geometry;

    public MapBuilder(string name)
    {
        Root = new SceneObject(name) { Tag = "Map" };
        _geometry = Root.AddComponent<MapGeometry>();
        Solids = new SceneObject("Solids", Root);
        Decor = new SceneObject("Decor", Root);
    }

    public SceneObject Root { get; }

    /// <summary>Parent of the solid boxes.</summary>
    public SceneObject Solids { get; }

    /// <summary>Parent of what is only seen (no collision).</summary>
    public SceneObject Decor { get; }

    public IReadOnlyList<MapBox> Boxes => _geometry.Boxes;

    /// <summary>A solid box of <paramref name="size"/> metres centred at <paramref name="center"/>, turned by yaw then pitch (degrees).</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size, Material material, string surfaceTag, float yawDegrees = 0f, float pitchDegrees = 0f, float rollDegrees = 0f)
    {
        var rot = EulerMath.FromEuler(new Vector3(pitchDegrees, yawDegrees, rollDegrees));
        var o = new SceneObject(name, Solids) { Tag = surfaceTag };
        o.Transform.LocalPosition = center;
        o.Transform.LocalRotation = rot;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
        // A unit box collider scaled with the object: static, solid, and baked into navigation.
        o.AddComponent<BoxCollider>();
        _geometry.Boxes.Add(new MapBox(name, center, size, rot, surfaceTag, false));
        return o;
    }

    /// <summary>A floor slab whose top is at <paramref name="topY"/>.</summary>
    public SceneObject Floor(string name, Vector3 centerXZ, Vector2 sizeXZ, float topY, Material material, string surfaceTag, float thickness = 1f) =>
        Box(name, new Vector3(centerXZ.X, topY - thickness / 2, centerXZ.Z), new Vector3(sizeXZ.X, thickness, sizeXZ.Y), material, surfaceTag);

    /// <summary>A wall standing on <paramref name="baseY"/> from <paramref name="a"/> to <paramref name="b"/> (XZ), <paramref name="thickness"/> thick.</summary>
    public SceneObject Wall(string name, Vector2 a, Vector2 b, float baseY, float height, float thickness, Material material, string surfaceTag)
    {
        var d = b - a;
        var len = d.Length();
        var mid = (a + b) / 2;
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return Box(name, new Vector3(mid.X, baseY + height / 2, mid.Y), new Vector3(thickness, height, len + thickness), material, surfaceTag, yaw);
    }

    /// <summary>Something only seen: a mesh at a place, turned and scaled.</summary>
    public SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yawDegrees = 0f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Decor);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(0, yawDegrees, 0));
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        return o;
    }

    /// <summary>A trigger volume tagged <paramref name="tag"/> (the kill volume is tagged "Limit").</summary>
    public SceneObject Trigger(string name, Vector3 center, Vector3 size, string tag)
    {
        var o = new SceneObject(name, Root) { Tag = tag };
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        _geometry.Boxes.Add(new MapBox(name, center, size, Quaternion.Identity, tag, true));
        return o;
    }

    /// <summary>The sun (direction as pitch down and yaw, degrees), ambient, fog and sky colour.</summary>
    public void Lighting(float sunPitch, float sunYaw, Color sun, float intensity, Color ambient, Color fog, float fogNear, float fogFar, Color sky)
    {
        var o = new SceneObject("Lighting", Root);
        o.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(sunPitch, sunYaw, 0));
        var l = o.AddComponent<Light>();
        l.Color = sun;
        l.Intensity = intensity;
        var s = o.AddComponent<SceneLighting>();
        s.AmbientColor = ambient;
        s.FogColor = fog;
        s.FogNear = fogNear;
        s.FogFar = fogFar;
        s.SkyColor = sky;
    }

    /// <summary>The playable box and spawn points (AI spawn points under one parent).</summary>
    public WorldBounds Bounds(Vector3 min, Vector3 max, Vector3 playerSpawn, ReadOnlySpan<Vector3> spawnPoints)
    {
        var wb = Root.AddComponent<WorldBounds>();
        wb.min = Point("Min", min);
        wb.max = Point("Max", max);
        wb.PlayerSpawnPoint = Point("PlayerSpawnPoint", playerSpawn);
        var parent = Point("SpawnPoint", spawnPoints.Length > 0 ? spawnPoints[0] : playerSpawn);
        for (var i = 0; i < spawnPoints.Length; i++)
        {
            var p = new SceneObject("Spawn " + (i + 1), parent.SceneObject);
            p.Transform.Position = spawnPoints[i];
        }
        wb.SpawnPoint = parent;
        return wb;
    }

    private Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name, Root);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
