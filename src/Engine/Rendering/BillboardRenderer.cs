using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// A flat picture standing upright at its object's position and turned about the world's vertical axis
/// to face the camera (the Nextbots' faces, name plates). Drawn after opaque geometry, back to front,
/// with transparent texels cut out.
/// </summary>
public sealed class BillboardRenderer : Renderer
{
    /// <summary>The picture; nothing is drawn without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Width and height in metres (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Tint multiplied with the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Offset of the picture's centre from the object's position, world metres.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>World centre of the picture.</summary>
    public Vector3 Center => Transform.Position + Offset;

    /// <summary>World size: <see cref="Size"/> times the object's scale on X and Y.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>
    /// The picture's right axis (unit, horizontal) for a camera at <paramref name="cameraPosition"/>:
    /// seen from the camera it points to the screen's right. Up is always world +Y.
    /// </summary>
    public static Vector3 FacingRight(Vector3 center, Vector3 cameraPosition, Vector3 cameraForward)
    {
        var toCamera = cameraPosition - center;
        toCamera.Y = 0;
        if (toCamera.LengthSquared() < 1e-8f)
        {
            // Camera straight above or below: face against its view direction instead.
            toCamera = -cameraForward;
            toCamera.Y = 0;
            if (toCamera.LengthSquared() < 1e-8f) toCamera = -Vector3.UnitZ;
        }
        return Vector3.Normalize(Vector3.Cross(Vector3.Normalize(toCamera), Vector3.UnitY));
    }

    /// <summary>The facing direction (unit, horizontal, towards the camera).</summary>
    public static Vector3 FacingNormal(Vector3 center, Vector3 cameraPosition, Vector3 cameraForward) =>
        Vector3.Cross(Vector3.UnitY, FacingRight(center, cameraPosition, cameraForward));
}
