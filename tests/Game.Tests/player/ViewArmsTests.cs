using Chasefield.Content.Art;
using Chasefield.Content.Templates;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.player;

/// <summary>
/// The first-person arms on the real player: the hands hold every gun where it is held, the arms
/// run out of view instead of ending in mid-air, and aiming puts the sights on the view's centre.
/// Geometry is compared in the arms' own space, before the squeeze that fits them to the view.
/// </summary>
public class ViewArmsTests
{
    public static TheoryData<int> AllSlots()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < WeaponCatalogue.Slots.Count; i++) d.Add(i);
        return d;
    }

    private sealed class Arms
    {
        public required PlayerRig Rig;
        public required Transform Root, RightHand, LeftHand, RightForearm, LeftForearm;
        public required ArmsRig ArmsRig;
        public Camera Camera => Rig.C.cameraWorld!;

        public Vector3 Local(Vector3 world) => Root.InverseTransformPoint(world);
    }

    private static Arms Build(int slot)
    {
        var rig = new PlayerRig(slot, settleFrames: 90);
        var root = rig.Player.Transform.Find("Camera Pivot/Camera World/Arms View/Arms")!;
        return new Arms
        {
            Rig = rig,
            Root = root,
            RightHand = root.Find("Right/Hand")!,
            RightForearm = root.Find("Right/Hand/Forearm")!,
            LeftHand = root.Find("Left/Hand")!,
            LeftForearm = root.Find("Left/Hand/Forearm")!,
            ArmsRig = root.SceneObject.GetComponent<ArmsRig>()!,
        };
    }

    // The nearest distance from a point to the drawn surfaces of the gun in hand, in the arms' space.
    private static float DistanceToGun(Arms a, Vector3 pointInArms)
    {
        var best = float.MaxValue;
        foreach (var r in a.Rig.Gun.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // The laser's beam and the scope's reticle are light, not something to hold.
            if (r.SceneObject.Name is "Beam" or "Reticle" or "Flash" || r.Mesh is null) continue;
            var m = r.Mesh;
            var toArms = r.Transform.LocalToWorld * a.Root.WorldToLocal;
            for (var i = 0; i < m.Indices.Length; i += 3)
            {
                var p = ClosestOnTriangle(pointInArms,
                    Vector3.Transform(m.Vertices[m.Indices[i]], toArms),
                    Vector3.Transform(m.Vertices[m.Indices[i + 1]], toArms),
                    Vector3.Transform(m.Vertices[m.Indices[i + 2]], toArms));
                best = MathF.Min(best, Vector3.Distance(p, pointInArms));
            }
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(AllSlots))]
    public void The_hands_close_on_the_gun_and_the_arms_leave_the_view(int slot)
    {
        var a = Build(slot);
        using var _ = a.Rig;
        var def = WeaponCatalogue.Slots[slot];

        if (def.Archetype != WeaponArchetype.BareArms)
        {
            AssertRightFistOnHandle(a, def.Name);

            // The left fist is on the gun: its grip point within a fist's thickness of the gun's surface.
            Assert.True(a.ArmsRig.HoldsWeapon, $"{def.Name}: the left hand does not hold the gun");
            var gap = DistanceToGun(a, a.Local(a.LeftHand.Position));
            Assert.True(gap <= ArmMeshes.GripRadiusMeters + 0.008f, $"{def.Name}: the left hand is {gap:F3} m from the gun");
        }
        else
        {
            Assert.False(a.ArmsRig.HoldsWeapon);
            Assert.False(a.ArmsRig.OnHandle);
            // Two fists, one either side of the view's centre line, low in the view.
            var right = a.Camera.WorldToViewportPoint(a.RightHand.Position);
            var left = a.Camera.WorldToViewportPoint(a.LeftHand.Position);
            Assert.True(left.X is > 0.05f and < 0.45f && right.X is > 0.55f and < 0.95f, $"fists at {left} and {right}");
            Assert.True(left.Y is > 0.05f and < 0.4f && right.Y is > 0.05f and < 0.4f, $"fists at {left} and {right}");
        }

        // Both sleeves end out of view: an arm never stops short in the picture.
        foreach (var forearm in new[] { a.RightForearm, a.LeftForearm })
        {
            var end = a.Camera.WorldToViewportPoint(forearm.TransformPoint(new Vector3(0f, 0f, ArmMeshes.ForearmLengthMeters)));
            var inView = end.Z > 0f && end.X is > 0f and < 1f && end.Y is > 0f and < 1f;
            Assert.False(inView, $"{def.Name}: the {forearm.Parent!.Parent!.SceneObject.Name.ToLowerInvariant()} sleeve ends in view at {end}");
        }
    }

    // The right fist closes on the handle: its grip point inside the handle, its rod along the handle's
    // length, the back of the hand to the right of it and the fingers round its front.
    private static void AssertRightFistOnHandle(Arms a, string name)
    {
        Assert.True(a.ArmsRig.OnHandle, $"{name}: the right fist is not on the handle");
        var handle = a.Rig.Gun.Transform.Find(ArmsRig.HandlePath)!;
        var inHandle = handle.InverseTransformPoint(a.RightHand.Position);
        var half = handle.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax;
        Assert.True(MathF.Abs(inHandle.X) <= half.X && MathF.Abs(inHandle.Y) <= half.Y && MathF.Abs(inHandle.Z) <= half.Z,
            $"{name}: the right hand's grip point {inHandle} is outside the handle (half size {half})");
        var axes = new[] { (a.RightHand.Up, handle.Up, "rod"), (a.RightHand.Right, handle.Right, "back of the hand"), (a.RightHand.Forward, handle.Forward, "fingers") };
        foreach (var (hand, along, what) in axes)
        {
            var angle = EulerMath.Angle(hand, along);
            Assert.True(angle < 5f, $"{name}: the right fist's {what} is {angle:F0} degrees off the handle");
        }
    }

    [Fact]
    public void The_right_fist_changes_grip_with_the_gun_and_its_forearm_follows()
    {
        var a = Build(0);
        using var _ = a.Rig;
        var freeFist = a.RightHand.LocalRotation;
        Assert.False(a.ArmsRig.OnHandle);
        // A free fist is held palm down, knuckles ahead: not on a handle's upright rod.
        Assert.True(EulerMath.Angle(a.RightHand.Up, a.Camera.Transform.Up) > 60f, "the free right fist is held as if on a handle");
        var elbowAtRest = ForearmToElbowAngle(a);
        Assert.True(elbowAtRest < 1f, $"the bare right forearm points {elbowAtRest:F1} degrees off the elbow");

        foreach (var slot in new[] { 1, 15, 0 })
        {
            a.Rig.C.OnChangeWeapon(slot);
            a.Rig.H.Step(120);
            var def = WeaponCatalogue.Slots[slot];
            Assert.Equal(slot, a.Rig.Inv.GetEquippedIndex());
            if (def.Archetype == WeaponArchetype.BareArms)
                Assert.True(EulerMath.QuaternionAngle(freeFist, a.RightHand.LocalRotation) < 0.5f, "the bare right fist is not back in its free pose");
            else
                AssertRightFistOnHandle(a, def.Name);
            var offElbow = ForearmToElbowAngle(a);
            Assert.True(offElbow < 1f, $"{def.Name}: the right forearm points {offElbow:F1} degrees off the elbow");
        }
    }

    // How far the right forearm's length points off the line from its wrist to the right elbow, in
    // the right arm's own space (the elbow moves with the arm).
    private static float ForearmToElbowAngle(Arms a)
    {
        var arm = a.ArmsRig.rightArm!;
        var f = a.RightForearm;
        var wrist = arm.InverseTransformPoint(f.Position);
        var along = arm.InverseTransformPoint(f.TransformPoint(Vector3.UnitZ)) - wrist;
        return EulerMath.Angle(along, ViewModelLayout.RightElbow - ViewModelLayout.RightArmRest - wrist);
    }

    [Theory]
    [MemberData(nameof(AllSlots))]
    public void Aiming_puts_the_sights_on_the_centre_of_the_view(int slot)
    {
        if (WeaponCatalogue.Slots[slot].Archetype == WeaponArchetype.BareArms) return;
        var a = Build(slot);
        using var _ = a.Rig;
        a.Rig.C.holdingButtonAim = true;
        a.Rig.H.Step(120);
        Assert.True(a.Rig.C.IsAiming());
        var scope = a.Rig.C.equippedWeaponScope!;
        var mark = scope.Transform.Find("Reticle") ?? scope.Transform.Find("Front Sight")!;
        // The eye lines up with the tip of the front post (its top), or the reticle's centre.
        var top = mark.SceneObject.Name == "Front Sight" ? mark.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.Y : 0f;
        var onScreen = a.Camera.WorldToViewportPoint(mark.TransformPoint(new Vector3(0f, top, 0f)));
        Assert.True(MathF.Abs(onScreen.X - 0.5f) < 0.01f && MathF.Abs(onScreen.Y - 0.5f) < 0.01f && onScreen.Z > 0f,
            $"{WeaponCatalogue.Slots[slot].Name}: the {mark.SceneObject.Name.ToLowerInvariant()} is at {onScreen} in the view");
    }

    [Fact]
    public void The_left_hand_lets_go_for_the_knife_and_takes_the_fore_end_again()
    {
        var a = Build(2);
        using var _ = a.Rig;
        var onGun = a.LeftHand.LocalPosition;
        Assert.True(onGun.Length() > 0.1f, "the rifle's fore-end should be well ahead of the free fist");

        a.Rig.C.OnTryMelee(PlayerRig.Ctx(Chasefield.Engine.Input.InputActionPhase.Performed));
        a.Rig.H.Step(20);
        Assert.False(a.ArmsRig.HoldsWeapon);
        Assert.True(a.LeftHand.LocalPosition.Length() < 0.03f, $"mid-strike the left hand is still {a.LeftHand.LocalPosition} from the free fist");

        Assert.True(a.Rig.H.StepUntil(() => a.ArmsRig.HoldsWeapon, 120) > 0, "the strike never ended");
        a.Rig.H.Step(30);
        Assert.True(Vector3.Distance(onGun, a.LeftHand.LocalPosition) < 0.005f);
    }

    [Fact]
    public void The_arms_are_squeezed_to_the_arms_cameras_spread()
    {
        var a = Build(2);
        using var _ = a.Rig;
        var world = MathF.Tan(a.Rig.C.cameraWorld!.FieldOfView * MathF.PI / 360f);
        var arms = MathF.Tan(a.Rig.C.cameraDepth!.FieldOfView * MathF.PI / 360f);
        Assert.Equal(arms / world, a.ArmsRig.ViewDepthScale, 3);
        Assert.Equal(a.ArmsRig.ViewDepthScale, a.Root.Parent!.LocalScale.Z, 5);
    }

    [Fact]
    public void Every_drawn_part_of_the_arms_and_guns_is_drawn_over_the_world_but_the_laser_beams()
    {
        var a = Build(0);
        using var _ = a.Rig;
        var overlay = a.Camera.OverlayMask;
        Assert.NotEqual(0, overlay);
        var parts = a.Root.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.True(parts.Count > 50, $"only {parts.Count} renderers under the arms");
        var wrong = new List<string>();
        foreach (var r in parts)
        {
            var over = (overlay & (1 << r.SceneObject.Layer)) != 0;
            // A beam reaches metres out into the world: over the world it would shine through walls.
            if (over == (r.SceneObject.Name == "Beam")) wrong.Add($"{r.SceneObject.Transform.Parent?.Parent?.SceneObject.Name}/{r.SceneObject.Name}");
        }
        Assert.True(wrong.Count == 0, "on the wrong side of the overlay: " + string.Join(", ", wrong.Distinct().Take(12)));
        Assert.Contains(parts, r => r.SceneObject.Name == "Beam");
    }

    // The widest screen the game is laid out for; the harness has no window to take it from.
    private const float WideAspect = 16f / 9f;

    // Where the arms and gun in hand cross the camera's near plane inside the picture (a cut-open
    // mesh in view), or null. Edges crossing the plane are cut at it and the cut point projected.
    private static string? CutByNearPlane(Arms a)
    {
        var cam = a.Camera;
        var t = cam.Transform;
        var near = cam.NearClip;
        var tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        foreach (var r in a.Root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is null || r.SceneObject.Name is "Beam") continue;
            var m = r.Mesh;
            var toWorld = r.Transform.LocalToWorld;
            var depth = new float[m.Vertices.Length];
            var world = new Vector3[m.Vertices.Length];
            for (var i = 0; i < world.Length; i++)
            {
                world[i] = Vector3.Transform(m.Vertices[i], toWorld);
                depth[i] = Vector3.Dot(world[i] - t.Position, t.Forward);
            }
            for (var i = 0; i < m.Indices.Length; i += 3)
            for (var e = 0; e < 3; e++)
            {
                int p = m.Indices[i + e], q = m.Indices[i + (e + 1) % 3];
                if ((depth[p] - near) * (depth[q] - near) >= 0f) continue;
                var cut = Vector3.Lerp(world[p], world[q], (near - depth[p]) / (depth[q] - depth[p]));
                var d = cut - t.Position;
                var x = Vector3.Dot(d, t.Right) / (near * tanY * WideAspect);
                var y = Vector3.Dot(d, t.Up) / (near * tanY);
                if (MathF.Abs(x) < 1f && MathF.Abs(y) < 1f)
                    return $"{r.SceneObject.Name} is cut by the near plane at ({x:F2}, {y:F2}) of the view";
            }
        }
        return null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(15)]
    public void Nothing_cuts_into_the_camera_at_rest_aimed_or_in_the_arms_actions(int slot)
    {
        var a = Build(slot);
        using var _ = a.Rig;
        var problems = new List<string>();
        void Watch(string what, int frames)
        {
            for (var f = 0; f < frames; f += 3)
            {
                if (CutByNearPlane(a) is { } cut) problems.Add($"{what}, frame {f}: {cut}");
                a.Rig.H.Step(3);
            }
        }
        var armed = WeaponCatalogue.Slots[slot].Archetype != WeaponArchetype.BareArms;
        Watch("at the hip", 3);
        a.Rig.C.OnTryMelee(PlayerRig.Ctx(Chasefield.Engine.Input.InputActionPhase.Performed));
        Watch("knife", 60);
        a.Rig.C.OnTryThrowGrenade(PlayerRig.Ctx(Chasefield.Engine.Input.InputActionPhase.Performed));
        Watch("grenade", 75);
        if (armed)
        {
            a.Rig.C.PlayReloadAnimation();
            Watch("reload", 150);
            a.Rig.C.holdingButtonAim = true;
            a.Rig.H.Step(60);
            Watch("aimed", 3);
        }
        Assert.True(problems.Count == 0, $"{WeaponCatalogue.Slots[slot].Name}:\n" + string.Join("\n", problems.Distinct().Take(10)));
    }

    [Fact]
    public void The_match_player_hands_its_arms_to_the_mesh_switch()
    {
        using var h = new Harness();
        SceneObject player = null!;
        h.Load("Match Player Fixture", _ => player = MatchPlayerTemplate.Build());
        var meshSwitch = player.GetComponentInChildren<CharacterMeshSwitch>(includeInactive: true)!;
        Assert.NotNull(meshSwitch.arms);
        Assert.Equal("Arms", meshSwitch.arms!.Name);
    }

    // Closest point on triangle abc to p (Ericson, Real-Time Collision Detection, 5.1.5).
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
