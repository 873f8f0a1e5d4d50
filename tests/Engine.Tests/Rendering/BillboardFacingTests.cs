/*
 * Checks how a billboard turns to the camera and how large it is in the world. The facing tests
 * call the static FacingRight and FacingNormal with the board's centre and the camera's position
 * and forward, and one also projects the result through a real Camera to catch a mirrored picture.
 * The size test reads WorldSize from a scaled object.
 */
using System.Numerics;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Rendering;

public class BillboardFacingTests
{
    public static TheoryData<float, float, float> CameraPlaces => new()
    {
        { 0f, 1.7f, -5f },    // in front, eye height
        { 5f, 1.7f, 0f },     // to the side
        { -3f, 8f, 4f },      // behind and high above
        { 0.5f, -2f, 0.5f },  // below, close
    };

    [Theory]
    [MemberData(nameof(CameraPlaces))]
    public void It_stands_upright_and_turns_to_face_the_camera_with_its_right_on_the_screen_right(float x, float y, float z)
    {
        using var h = new Harness();
        Camera cam = null!;
        BillboardRenderer board = null!;
        h.Load("fixture", _ =>
        {
            var c = new SceneObject("Camera");
            c.Transform.Position = new Vector3(x, y, z);
            cam = c.AddComponent<Camera>();
            var b = new SceneObject("Nextbot");
            b.Transform.Position = new Vector3(0, 1.5f, 0);
            board = b.AddComponent<BillboardRenderer>();
            // Aims the camera at the board so that both edges can be projected in front of it.
            c.Transform.LookAt(b.Transform.Position);
        });
        var ct = cam.Transform;
        var right = BillboardRenderer.FacingRight(board.Center, ct.Position, ct.Forward);
        var normal = BillboardRenderer.FacingNormal(board.Center, ct.Position, ct.Forward);
        var toCamera = ct.Position - board.Center;
        // The board stays upright, so only the horizontal direction counts; from the high and low
        // places the full direction would never match the normal.
        toCamera.Y = 0;
        Assert.Equal(0f, right.Y, 1e-5f);
        Assert.Equal(0f, normal.Y, 1e-5f);
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(toCamera)) > 0.9999f, $"faces {normal}, camera is along {toCamera}");
        Assert.True(Vector3.Dot(right, ct.Right) > 0.99f, "the picture would be mirrored");
        // Its right edge lands right of its left edge on screen.
        var l = cam.WorldToViewportPoint(board.Center - right);
        var r = cam.WorldToViewportPoint(board.Center + right);
        Assert.True(r.X > l.X);
    }

    /// <summary>
    /// The camera has no horizontal offset from the board here, so its position gives no direction
    /// to face. The view's slight 0.001 lean along z still does, and the result must be a level
    /// unit vector, not NaN.
    /// </summary>
    [Fact]
    public void A_camera_straight_above_gets_a_picture_facing_against_its_view()
    {
        var right = BillboardRenderer.FacingRight(Vector3.Zero, new Vector3(0, 10, 0), Vector3.Normalize(new Vector3(0, -1, 0.001f)));
        Assert.Equal(1f, right.Length(), 1e-4f);
        Assert.Equal(0f, right.Y, 1e-5f);
    }

    [Fact]
    public void Its_world_size_follows_the_object_scale()
    {
        using var h = new Harness();
        BillboardRenderer b = null!;
        h.Load("fixture", _ =>
        {
            var o = new SceneObject("Nextbot");
            o.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            b = o.AddComponent<BillboardRenderer>();
            b.Size = new Vector2(1.5f, 1f);
        });
        // Each axis is multiplied by its own scale: 1.5 × 2 = 3 and 1 × 3 = 3. Swapped axes would
        // give 4.5 and 2.
        Assert.Equal(new Vector2(3f, 3f), b.WorldSize);
    }
}
