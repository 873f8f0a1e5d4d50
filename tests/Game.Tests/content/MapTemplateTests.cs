/*
 * Builds every map of the Map enum from its template in a running scene and measures the result:
 * the bounds and spawn points, the solids and their tags, the lighting, and how far the surfaces
 * of two maps overlap. The theories take their cases from the enum itself, so a new value is
 * tested without an edit here. Build does the shared setup for the theories and the comparison of
 * looks, while the test of repeated placing loads its two scenes itself.
 */
using Chasefield.Content.Maps;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Content;

public class MapTemplateTests
{
    public static TheoryData<Map> Maps => new(Enum.GetValues<Map>());

    /// <summary>
    /// The tags a solid, or the ground under a spawn point, may carry; a map that uses another
    /// surface tag fails both theories until the tag is listed here.
    /// </summary>
    private static readonly string[] SurfaceTags = ["Metal", "Dirt", "Concrete"];

    /// <summary>
    /// Instantiates the map inside the load callback, so that it belongs to the loaded scene, and
    /// steps two frames before anything is measured. The harness comes back undisposed, so each
    /// caller has to hold it in a using variable.
    /// </summary>
    private static (Harness H, SceneObject Map) Build(Map map)
    {
        var h = new Harness();
        SceneObject root = null!;
        h.Load("fixture", _ => root = MapTemplates.For(map).Instantiate());
        h.Step(2);
        return (h, root);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_builds_with_its_bounds_and_spawn_points_inside_them_on_solid_ground(Map map)
    {
        var (h, root) = Build(map);
        using var _ = h;
        Assert.Equal(map.ToString(), root.Name);
        Assert.Equal("Map", root.Tag);
        var wb = root.GetComponent<WorldBounds>();
        Assert.NotNull(wb);
        Assert.NotNull(wb.min);
        Assert.NotNull(wb.max);
        Assert.NotNull(wb.PlayerSpawnPoint);
        Assert.NotNull(wb.SpawnPoint);
        var min = wb.min!.Position;
        var max = wb.max!.Position;
        Assert.True(min.X < max.X && min.Y < max.Y && min.Z < max.Z, $"{min} .. {max}");
        Assert.True(wb.SpawnPoint!.ChildCount >= 6, "the AI needs several spawn points");

        var geometry = root.GetComponent<MapGeometry>()!;
        var points = new List<Vector3> { wb.PlayerSpawnPoint!.Position };
        for (var i = 0; i < wb.SpawnPoint.ChildCount; i++) points.Add(wb.SpawnPoint.GetChild(i).Position);
        foreach (var p in points)
        {
            Assert.True(p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z, $"{p} lies outside {min} .. {max}");
            // The probe is lifted 0.9 above the spawn point, to the height of a body, so that the
            // floor underfoot is not what gets tested.
            var body = p + new Vector3(0, 0.9f, 0);
            Assert.False(geometry.InsideSolid(body, 0.3f), $"{map}: a character at {p} would stand inside a solid");
            // The ray starts 0.5 above the point and runs 2 down, so ground counts from 0.5 above
            // the spawn point to 1.5 below it.
            Assert.True(Physics.Raycast(p + new Vector3(0, 0.5f, 0), -Vector3.UnitY, out var hit, 2f), $"{map}: no ground under {p}");
            Assert.Contains(hit.Collider!.SceneObject.Tag, SurfaceTags);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_solid_is_drawn_collides_and_carries_a_bullet_surface_tag(Map map)
    {
        var (h, root) = Build(map);
        using var _ = h;
        var colliders = root.GetComponentsInChildren<BoxCollider>();
        var solids = colliders.Where(c => !c.IsTrigger).ToList();
        Assert.True(solids.Count >= 20, $"{map} has only {solids.Count} solids");
        foreach (var c in solids)
        {
            Assert.Contains(c.SceneObject.Tag, SurfaceTags);
            Assert.NotNull(c.SceneObject.GetComponent<MeshRenderer>());
        }
        var limits = colliders.Where(c => c.IsTrigger).ToList();
        // The comparison below works both ways: these three maps must have limit triggers, and a
        // trigger box in another map fails just as a missing one does here.
        var expectsLimit = map is Map.Fnaff or Map.Razariderid or Map.Roderevur;
        Assert.Equal(expectsLimit, limits.Count > 0);
        foreach (var l in limits)
        {
            Assert.Equal("Limit", l.SceneObject.Tag);
            Assert.Null(l.SceneObject.GetComponent<MeshRenderer>());
        }
        // Boxes must hold one entry for each box collider, triggers included, so a collider added
        // without its entry shows up here.
        Assert.Equal(geometry(root).Count, colliders.Count);
        Assert.NotNull(root.GetComponentInChildren<Light>());
        Assert.NotNull(root.GetComponentInChildren<SceneLighting>());

        static List<MapBox> geometry(SceneObject r) => r.GetComponent<MapGeometry>()!.Boxes;
    }

    [Fact]
    public void The_maps_look_unlike_each_other()
    {
        var looks = new Dictionary<Map, HashSet<string>>();
        foreach (var map in Enum.GetValues<Map>())
        {
            var (h, root) = Build(map);
            using var _ = h;
            looks[map] = root.GetComponentsInChildren<MeshRenderer>()
                .Select(r => r.Material?.Texture?.Name ?? "").Where(n => n.Length > 0).ToHashSet();
            // One draw group per material: a map is not a pile of one-off materials.
            var materials = root.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).Distinct().Count();
            Assert.True(materials is >= 4 and <= 60, $"{map} uses {materials} materials");
        }
        var maps = looks.Keys.ToArray();
        for (var i = 0; i < maps.Length; i++)
        {
            for (var j = i + 1; j < maps.Length; j++)
            {
                var a = looks[maps[i]];
                var b = looks[maps[j]];
                var shared = a.Intersect(b).Count();
                // Two maps may share surfaces as long as the smaller set is not wholly inside the
                // other: sets of 5 and 8 names may have 4 in common, but not 5.
                Assert.True(shared < Math.Min(a.Count, b.Count), $"{maps[i]} and {maps[j]} use the same surfaces");
            }
        }
    }

    [Fact]
    public void Placing_a_map_again_builds_the_same_layout()
    {
        using var h = new Harness();
        int first = 0, second = 0;
        h.Load("one", _ => first = MapTemplates.Labyrinth.Instantiate().GetComponent<MapGeometry>()!.Boxes.Count);
        h.Load("two", _ => second = MapTemplates.Labyrinth.Instantiate().GetComponent<MapGeometry>()!.Boxes.Count);
        Assert.Equal(first, second);
        // Loading the second scene must have removed the first one's map, or two objects would
        // carry the tag.
        Assert.Single(Find.AllWithTag("Map"));
    }
}
