/*
 * Builds the maps that the navigation tests share and checks paths against them. Scene runs a
 * build callback while the harness loads, and inside it Floor and Wall place BoxSolid shapes for
 * the surface to bake. StaysOnSurface queries the baked result, so it needs a loaded scene. The
 * caller disposes the harness.
 */
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Navigation;

/// <summary>Small maps for navigation tests: a 20 x 20 m floor with its top at y = 0.</summary>
internal static class NavFixture
{
    public const float Half = 10f;

    public static NavSurface Floor(float cellSize = 0.25f)
    {
        BoxSolid.Place("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2 * Half, 1f, 2 * Half));
        var surface = new SceneObject("Surface").AddComponent<NavSurface>();
        surface.SetBounds(new Vector3(-Half - 1, -2f, -Half - 1), new Vector3(Half + 1, 6f, Half + 1));
        surface.CellSize = cellSize;
        return surface;
    }

    public static BoxSolid Wall(Vector3 from, Vector3 to, float height = 2.5f, float thickness = 0.4f)
    {
        var center = (from + to) * 0.5f + new Vector3(0f, height * 0.5f, 0f);
        // The thickness is added on both axes, so a wall from x = -6 to 6 fills -6.2 to 6.2. Walls
        // must run along x or z, as a diagonal would become one large block.
        var size = new Vector3(MathF.Abs(to.X - from.X) + thickness, height, MathF.Abs(to.Z - from.Z) + thickness);
        return BoxSolid.Place("Wall", center, size);
    }

    /// <summary>True when every point along the path (every 5 cm) stands on the surface.</summary>
    public static bool StaysOnSurface(ReadOnlySpan<Vector3> corners)
    {
        for (var i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // At least one step avoids dividing by zero when two corners coincide.
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                if (!NavMesh.SamplePosition(p, out var hit, 0.3f) || Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) > 0.05f)
                    return false;
            }
        }
        return true;
    }

    public static Harness Scene(Action build)
    {
        // Sixty steps make one second, which the tests' frame counts rely on.
        var h = new Harness(frameSeconds: 1f / 60f);
        h.Load("NavFixture", _ => build());
        return h;
    }
}
