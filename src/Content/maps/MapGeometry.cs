namespace Chasefield.Content.Maps;

/// <summary>The boxes a map was built from, kept on the map's root as data (checks, tools, colliders).</summary>
public sealed class MapGeometry : Component
{
    public readonly List<MapBox> Boxes = new();

    /// <summary>True when <paramref name="point"/> lies inside a solid (non-trigger) box.</summary>
    public bool InsideSolid(Vector3 point, float marginMeters = 0f)
    {
        foreach (var b in Boxes)
        {
            if (b.IsTrigger) continue;
            var local = Vector3.Transform(point - b.Center, Quaternion.Inverse(b.Rotation));
            var h = b.Size / 2 - new Vector3(marginMeters);
            if (MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z) return true;
        }
        return false;
    }
}
