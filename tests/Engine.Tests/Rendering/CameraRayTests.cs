/*
 * Checks that Camera turns viewport points and pixels into world rays and projects world points
 * back consistently. MakeCamera builds the same 60 degree, 1600 by 900 camera for each test, with
 * only its place and angles changing, and the expected numbers follow from those settings.
 * Viewport y grows upwards from 0 to 1, while pixel y grows downwards from the top left corner.
 */
using System.Numerics;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Rendering;

public class CameraRayTests
{
    /// <summary>
    /// Returns the camera made inside the load callback, which has to have run by the time Load
    /// returns.
    /// </summary>
    private static Camera MakeCamera(Harness h, Vector3 position, Vector3 euler)
    {
        Camera cam = null!;
        h.Load("fixture", _ =>
        {
            var o = new SceneObject("Camera");
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            cam = o.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.NearClip = 0.1f;
            cam.PixelSize = new Vector2(1600, 900);
        });
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 130f)]
    [InlineData(-60f, -45f)]
    public void The_screen_centre_ray_runs_along_the_camera_forward_from_the_near_plane(float pitch, float yaw)
    {
        using var h = new Harness();
        var cam = MakeCamera(h, new Vector3(3, 2, -7), new Vector3(pitch, yaw, 0));
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var fwd = cam.Transform.Forward;
        Assert.True(Vector3.Dot(ray.Direction, fwd) > 0.99999f);
        Assert.Equal(1f, ray.Direction.Length(), 1e-5f);
        // The distance equals NearClip only for the centre ray; rays nearer the edges meet the
        // near plane farther from the camera.
        Assert.Equal(0.1f, Vector3.Distance(ray.Origin, cam.Transform.Position), 1e-4f);
        var byPixel = cam.ScreenPointToRay(new Vector2(800, 450));
        Assert.True(Vector3.Dot(byPixel.Direction, fwd) > 0.99999f);
    }

    [Fact]
    public void Edge_rays_open_by_half_the_field_of_view_and_the_top_left_pixel_looks_up_and_left()
    {
        using var h = new Harness();
        var cam = MakeCamera(h, Vector3.Zero, Vector3.Zero);
        var top = cam.ViewportPointToRay(new Vector2(0.5f, 1f)).Direction;
        Assert.Equal(30f, MathF.Acos(Vector3.Dot(top, Vector3.UnitZ)) * 180f / MathF.PI, 0.01f);
        Assert.True(top.Y > 0);
        var right = cam.ViewportPointToRay(new Vector2(1f, 0.5f)).Direction;
        // The 60 degrees are vertical, so the top ray opens by 30. Sideways the tangent is widened
        // by the aspect ratio: tan 30° × 16/9 is about 1.026, or about 45.7 degrees.
        var expected = MathF.Atan(MathF.Tan(MathF.PI / 6) * 16f / 9f) * 180f / MathF.PI;
        Assert.Equal(expected, MathF.Acos(Vector3.Dot(right, Vector3.UnitZ)) * 180f / MathF.PI, 0.01f);
        Assert.True(right.X > 0);
        var corner = cam.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.True(corner.X < 0 && corner.Y > 0);
    }

    [Fact]
    public void A_point_on_a_ray_projects_back_to_the_viewport_point_it_came_from()
    {
        using var h = new Harness();
        var cam = MakeCamera(h, new Vector3(1, 5, 2), new Vector3(15f, 200f, 0));
        // Off-centre points with x and y unequal, so a flipped or swapped axis shows up.
        foreach (var v in new[] { new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.7f), new Vector2(0.5f, 0.05f) })
        {
            var ray = cam.ViewportPointToRay(v);
            // The distance of 12 is arbitrary, as every point along one ray projects to the same
            // viewport x and y.
            var back = cam.WorldToViewportPoint(ray.GetPoint(12f));
            Assert.Equal(v.X, back.X, 1e-3f);
            Assert.Equal(v.Y, back.Y, 1e-3f);
            Assert.True(back.Z > 0);
        }
        // A point behind the camera is told apart by its negative Z.
        Assert.True(cam.WorldToViewportPoint(cam.Transform.Position - cam.Transform.Forward * 3).Z < 0);
    }
}
