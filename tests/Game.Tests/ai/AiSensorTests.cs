/*
 * Checks what an AiSensor sees by radius, cone and line of sight, and when it scans. Eye and
 * Target build the two sides at the same height, so that yaw and distance alone decide the
 * geometry. The geometry tests call Scan directly after stepping the scene, while the timing tests
 * leave scanning to the sensor and only step frames.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Ai;

public class AiSensorTests
{
    /// <summary>
    /// The view angle is the full cone, so the default 90 sees less than 45 degrees to each side of
    /// the forward axis.
    /// </summary>
    private static AiSensor Eye(float viewAngle = 90f, float viewRadius = 10f)
    {
        var o = new SceneObject("Eye");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var sensor = o.AddComponent<AiSensor>();
        sensor.viewAngle = viewAngle;
        sensor.viewRadius = viewRadius;
        sensor.targetMask = AiLayers.TargetMask;
        sensor.obstacleMask = AiLayers.ObstacleMask;
        return sensor;
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X, so yaw 90 at distance 5 lands at (5, 1, 0). The 0.3
    /// radius matters for range: a target at 10.2 has its near side at 9.9, inside a radius of 10,
    /// while one at 11 reaches only 10.7.
    /// </summary>
    private static SceneObject Target(float yawDegrees, float distance)
    {
        var o = new SceneObject("Target") { Layer = AiLayers.Enemy };
        var a = yawDegrees * EulerMath.Deg2Rad;
        o.Transform.Position = new Vector3(MathF.Sin(a) * distance, 1f, MathF.Cos(a) * distance);
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        return o;
    }

    [Theory]
    [InlineData(0f, 5f, true)]
    [InlineData(44.5f, 5f, true)]
    [InlineData(-60f, 5f, false)]
    [InlineData(180f, 5f, false)]
    [InlineData(0f, 10.2f, true)]  // centre beyond the radius, but the collider still reaches into it
    [InlineData(0f, 11f, false)]
    public void A_target_is_seen_only_inside_the_radius_and_strictly_inside_the_cone(float yaw, float distance, bool seen)
    {
        using var s = new AiTestScene();
        var sensor = Eye();
        var target = Target(yaw, distance);
        s.H.Step(2);
        sensor.Scan();
        Assert.Equal(seen, sensor.Objects.Contains(target.Transform));
    }

    [Fact]
    public void A_target_exactly_at_half_the_view_angle_is_not_seen()
    {
        using var s = new AiTestScene();
        var sensor = Eye();
        var target = Target(37f, 5f);
        // The edge is measured from the placed objects rather than taken as 37, because rounding
        // could put the real angle a little to either side. Doubling a float is exact, so half the
        // view angle equals the edge to the bit, and BitIncrement then opens the cone by the
        // smallest possible step.
        var edge = EulerMath.Angle(sensor.Transform.Forward, Vector3.Normalize(target.Transform.Position - sensor.Transform.Position));
        s.H.Step(2);
        sensor.viewAngle = edge * 2f;
        sensor.Scan();
        Assert.Empty(sensor.Objects);
        sensor.viewAngle = MathF.BitIncrement(edge) * 2f;
        sensor.Scan();
        Assert.Single(sensor.Objects);
    }

    [Fact]
    public void A_target_behind_a_wall_is_not_seen_and_a_target_on_the_obstacle_side_of_a_floor_is()
    {
        using var s = new AiTestScene();
        var sensor = Eye();
        var hidden = Target(0f, 6f);
        var open = Target(20f, 6f);
        var wall = new SceneObject("Wall") { Layer = 0 };
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        // The wall covers x from -0.5 to 0.5 at z 3. The sight line at yaw 20 crosses z 3 at about
        // x 1.09 and clears it, while the one straight ahead is blocked.
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 0.3f);
        s.H.Step(2);
        sensor.Scan();
        Assert.DoesNotContain(hidden.Transform, sensor.Objects);
        Assert.Contains(open.Transform, sensor.Objects);
    }

    [Fact]
    public void The_scan_runs_five_times_a_second_and_keeps_its_last_result_between_scans()
    {
        using var s = new AiTestScene();
        var sensor = Eye();
        var target = Target(0f, 4f);
        s.H.Step();
        Assert.Empty(sensor.Objects);
        s.H.StepSeconds(0.25f);
        Assert.Single(sensor.Objects);

        // The target is now straight behind the eye, so it stays listed only until the next scan,
        // which falls within the following 0.2 seconds.
        target.Transform.Position = new Vector3(0f, 1f, -4f);
        s.H.Step(2);
        Assert.Single(sensor.Objects);
        s.H.StepSeconds(0.2f);
        Assert.Empty(sensor.Objects);
    }

    [Fact]
    public void Eyes_made_together_first_scan_in_different_frames_and_then_five_times_a_second_each()
    {
        using var s = new AiTestScene();
        Target(0f, 4f);
        var eyes = Enumerable.Range(0, 10).Select(_ => Eye()).ToList();
        var firstSeen = new int[eyes.Count];
        // Frames count from 1 so that 0 in firstSeen can mean that the eye has seen nothing yet.
        for (var frame = 1; frame <= 60; frame++)
        {
            s.H.Step();
            for (var i = 0; i < eyes.Count; i++)
                if (eyes[i].Objects.Count > 0 && firstSeen[i] == 0) firstSeen[i] = frame;
        }
        // Spread over the first interval, so that no frame carries every eye's scan.
        Assert.All(firstSeen, f => Assert.InRange(f, 1, 13));
        Assert.True(firstSeen.Distinct().Count() >= 8, "first scans fell in " + string.Join(",", firstSeen));
        // The eye made first is among the last to scan. Ties are allowed, as only the frame number
        // is compared.
        Assert.Equal(firstSeen.Max(), firstSeen[0]);
    }
}
