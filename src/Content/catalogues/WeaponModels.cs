/*
 * Makes a 3D model template for each shop weapon from boxes and cylinders. For only wraps the work
 * in a factory; when that runs, it creates a scene object and asks MeshFor for the mesh. MeshFor
 * builds a mesh once per weapon index and keeps it in a static dictionary, so objects made later
 * for the same index share it.
 */
namespace Chasefield.Content.Catalogues;

/// <summary>
/// Low-poly 3D models of the shop's weapons for the preview page, one per class, tinted per entry.
/// The barrel points along +X so the model is seen from the side by a camera looking down +Z.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Keyed by index alone, so the class and tint of the first build stay in force for that index.
    /// </summary>
    private static readonly Dictionary<int, Mesh> Meshes = new();

    public static Template For(int index, StoreWeaponType type, Color tint) =>
        new("WeaponModel_" + index, () =>
        {
            var obj = new SceneObject("WeaponModel_" + index);
            // The weapon's colours are set part by part in MeshFor and the material is plain
            // white, so tint changes belong there.
            obj.AddComponent<MeshRenderer>().Set(MeshFor(index, type, tint), new Material("weapon_" + index, Color.White));
            return obj;
        });

    private static Mesh MeshFor(int index, StoreWeaponType type, Color tint)
    {
        if (Meshes.TryGetValue(index, out var m)) return m;
        var metal = new Color(0.22f, 0.23f, 0.26f);
        var dark = tint * 0.6f;
        // A quarter turn about Z, which lays a cylinder standing along Y down along the barrel's X
        // axis.
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var b = new MeshBuilder();
        switch (type)
        {
            case StoreWeaponType.Pistol:
                b.AddBox(new(0.05f, 0.06f, 0), new(0.36f, 0.09f, 0.06f), metal);
                b.AddBox(new(-0.08f, -0.06f, 0), new(0.08f, 0.18f, 0.055f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f), tint);
                break;
            case StoreWeaponType.SMG:
                b.AddBox(new(0, 0.05f, 0), new(0.5f, 0.12f, 0.07f), metal);
                // The body ends at x 0.25 and this barrel runs from 0.24 to 0.42; the small
                // overlap prevents a gap. Moving or resizing one part means checking the other.
                b.AddCylinder(new(0.33f, 0.06f, 0), 0.02f, 0.02f, 0.18f, 10, side, metal);
                b.AddBox(new(0.04f, -0.1f, 0), new(0.06f, 0.2f, 0.05f), dark);
                b.AddBox(new(-0.12f, -0.07f, 0), new(0.07f, 0.14f, 0.05f), tint);
                b.AddBox(new(-0.32f, 0.04f, 0), new(0.16f, 0.06f, 0.04f), tint);
                break;
            case StoreWeaponType.Shotgun:
                b.AddCylinder(new(0.2f, 0.08f, 0), 0.03f, 0.03f, 0.8f, 12, side, metal);
                b.AddBox(new(0.15f, 0.02f, 0), new(0.4f, 0.06f, 0.06f), tint);
                b.AddBox(new(-0.3f, 0.02f, 0), new(0.34f, 0.1f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.15f), dark);
                break;
            case StoreWeaponType.Sniper:
                b.AddCylinder(new(0.25f, 0.05f, 0), 0.022f, 0.022f, 0.9f, 12, side, metal);
                b.AddBox(new(-0.1f, 0.03f, 0), new(0.5f, 0.08f, 0.06f), tint);
                b.AddCylinder(new(-0.05f, 0.14f, 0), 0.04f, 0.04f, 0.3f, 12, side, metal);
                b.AddBox(new(-0.4f, 0f, 0), new(0.3f, 0.12f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.1f), dark);
                break;
            case StoreWeaponType.Launcher:
                b.AddCylinder(new(0, 0.05f, 0), 0.09f, 0.09f, 1f, 16, side, tint);
                // A wider ring, radius 0.11 against 0.09, from x 0.48 to 0.56, so it wraps the
                // tube's front end at 0.5.
                b.AddCylinder(new(0.52f, 0.05f, 0), 0.11f, 0.11f, 0.08f, 16, side, dark);
                b.AddBox(new(-0.05f, -0.1f, 0), new(0.06f, 0.16f, 0.05f), metal);
                b.AddBox(new(0.15f, -0.09f, 0), new(0.05f, 0.12f, 0.05f), metal);
                break;
            // Rifles are built here, since they have no case above, as is any other unlisted
            // class.
            default:
                b.AddBox(new(0, 0.05f, 0), new(0.6f, 0.1f, 0.07f), metal);
                b.AddCylinder(new(0.42f, 0.05f, 0), 0.02f, 0.02f, 0.26f, 10, side, metal);
                b.AddBox(new(0.08f, -0.1f, 0), new(0.07f, 0.22f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f), dark);
                b.AddBox(new(-0.42f, 0.01f, 0), new(0.26f, 0.12f, 0.06f), tint);
                b.AddBox(new(0, 0.13f, 0), new(0.14f, 0.05f, 0.05f), metal);
                break;
        }
        m = b.Build("weapon_mesh_" + index);
        // Stored only once Build has succeeded, so a failure partway leaves no entry and the next
        // call starts over.
        Meshes[index] = m;
        return m;
    }
}
