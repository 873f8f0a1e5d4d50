using System.Numerics;
using Chasefield.Engine;

namespace Chasefield.Engine.Tests.Navigation;

/// <summary>A static axis-aligned box that hands its faces to navigation, standing in for a collider.</summary>
internal sealed class BoxSolid : Component, IStaticShapeSource
{
    public Vector3 Size = Vector3.One;
    // Box axes in world space (unit, right-handed); a tilted box makes a ramp.
    public Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;

    public bool ContributesToNavigation => IsActiveAndEnabled;

    public void AppendWorldTriangles(List<Vector3> vertices, List<int> indices)
    {
        var c = Transform.Position;
        var h = Size * 0.5f;
        var b = vertices.Count;
        for (var i = 0; i < 8; i++)
            vertices.Add(c + AxisX * ((i & 1) == 0 ? -h.X : h.X) + AxisY * ((i & 2) == 0 ? -h.Y : h.Y) + AxisZ * ((i & 4) == 0 ? -h.Z : h.Z));
        // Outward faces, counter-clockwise by the right-hand rule.
        int[] faces =
        [
            0, 2, 3, 0, 3, 1, // -z
            4, 5, 7, 4, 7, 6, // +z
            0, 4, 6, 0, 6, 2, // -x
            1, 3, 7, 1, 7, 5, // +x
            0, 1, 5, 0, 5, 4, // -y
            2, 6, 7, 2, 7, 3, // +y
        ];
        foreach (var f in faces) indices.Add(b + f);
    }

    public static BoxSolid Place(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxSolid>();
        box.Size = size;
        return box;
    }

    /// <summary>A slab 0.2 m thick whose top face runs from <paramref name="bottom"/> up to <paramref name="top"/>, <paramref name="width"/> wide.</summary>
    public static BoxSolid Ramp(string name, Vector3 bottom, Vector3 top, float width)
    {
        var along = Vector3.Normalize(top - bottom);
        var side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        var normal = Vector3.Cross(side, along);
        if (normal.Y < 0f)
        {
            side = -side;
            normal = -normal;
        }
        var box = Place(name, (bottom + top) * 0.5f - normal * 0.1f, new Vector3(Vector3.Distance(bottom, top), 0.2f, width));
        box.AxisX = along;
        box.AxisY = normal;
        box.AxisZ = Vector3.Cross(along, normal);
        return box;
    }
}
