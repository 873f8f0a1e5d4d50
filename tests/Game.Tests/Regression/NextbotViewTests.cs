using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Regression;

/// <summary>The Nextbot player's view and flight in the team match reached from the menu.</summary>
public class NextbotViewTests
{
    [Fact]
    public void Big_mouse_moves_keep_the_view_upright_between_straight_up_and_down()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Monster);
        m.PastCountdown();
        m.Stats.armor = true;
        var camera = m.Player.GetComponentInChildren<Camera>()!;
        Assert.True(camera.Transform.Up.Y > 0.9f, "starts near level");
        foreach (var dy in new[] { 300f, -300f, 900f, -900f })
        {
            m.H.Input().MoveMouse(new Vector2(40f, dy));
            m.H.Step(2);
            Assert.True(camera.Transform.Up.Y > 0f, $"upside down after a move of {dy} px: up {camera.Transform.Up}");
        }
    }

    // The third-person camera sat 4 m behind the face whatever was there, so against a wall the
    // player looked at the wall's back.
    [Fact]
    public void With_its_back_to_a_wall_the_third_person_camera_stays_on_the_near_side()
    {
        using var m = new MatchFromMenu(Map.Fnaff, PlayerMode.Monster);
        m.PastCountdown();
        m.Stats.armor = true;
        var camera = m.Player.GetComponentInChildren<MainModeCamera>()!;
        Assert.True(camera.isThirdCamera);
        // The dining room's west wall runs along x = -14; stand a metre east of it, facing east.
        m.Player.GetComponent<Movement>()!.PlaceAt(new Vector3(-13f, 0f, 4f));
        m.Player.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        m.H.Step(3);
        var head = camera.Transform.Parent!.Position;
        var eye = camera.Transform.Position;
        // The wall's face is at x = -13.77.
        Assert.True(eye.X > -13.7f, $"the camera at {eye} (face at {head}) is in or behind the wall");
        // In the open it goes back to its full distance.
        m.Player.GetComponent<Movement>()!.PlaceAt(new Vector3(1f, 0f, 4f));
        m.H.Step(3);
        Assert.True(Vector3.Distance(camera.Transform.Parent!.Position, camera.Transform.Position) > 4f);
    }

    // The circus tent's roof was only a picture: a flight went up through it and out of the map.
    [Theory]
    [InlineData(PlayerMode.Monster)]
    [InlineData(PlayerMode.Human)]
    public void A_long_flight_stays_under_the_tent_roof(PlayerMode side)
    {
        using var m = new MatchFromMenu(Map.Circus, side);
        m.PastCountdown();
        m.Stats.armor = true;
        var movement = m.Player.GetComponent<Movement>()!;
        movement.CurrentFillRatio = 10f;
        movement.Fly(true);
        var highest = float.MinValue;
        for (var i = 0; i < 20 * 60; i++)
        {
            m.H.Step();
            highest = MathF.Max(highest, m.Player.Transform.Position.Y);
        }
        Assert.True(highest > 5f, $"the flight rose ({highest:0.0} m)");
        Assert.True(highest < 9.5f, $"flew up to {highest:0.0} m, through the roof");
    }
}
