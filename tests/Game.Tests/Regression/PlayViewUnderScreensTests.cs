/*
 * Starts matches from the menu and checks what is drawn over play. One test switches the popup and
 * then the settings on and off, and expects the gun HUD and the arms to go and come back each
 * time. The other places a name tag at several distances and compares its apparent size.
 */
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Regression;

/// <summary>The crosshair, the gun HUD and the arms stayed drawn under the screens that cover play,
/// and name tags grew to fill the view close up.</summary>
public class PlayViewUnderScreensTests
{
    private static bool ArmsDrawn(MatchFromMenu m) =>
        RendererUtil.AnyVisible(m.Player.Transform.Find("Camera Pivot/Camera World/Arms View")!.SceneObject);

    [Fact]
    public void The_gun_hud_and_the_arms_hide_under_the_popup_and_the_settings_and_come_back_after()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human, ownedWeapon: 3);
        m.PastCountdown();
        m.Stats.armor = true;
        m.H.Step(60);
        var gunHud = m.UI.currentCanvas!;
        // Both must be drawn first, or the checks for hidden below would pass without proving
        // anything.
        Assert.True(gunHud.ActiveSelf && ArmsDrawn(m));

        foreach (var screen in new[] { Find.First<PopupManager>()!._currentPopup!, m.UI.setting! })
        {
            screen.SetActive(true);
            m.H.Step(2);
            Assert.False(gunHud.ActiveSelf, $"the gun HUD under {screen.Name}");
            Assert.False(ArmsDrawn(m), $"the arms under {screen.Name}");
            screen.SetActive(false);
            m.H.Step(2);
            Assert.True(gunHud.ActiveSelf && ArmsDrawn(m), $"back after {screen.Name}");
        }
    }

    [Fact]
    public void A_name_tag_keeps_its_size_on_screen_close_up()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human);
        m.PastCountdown();
        m.Stats.armor = true;
        var tag = Find.All<CameraAINameFace>().First();
        var camera = Camera.Main!.Transform;
        float OnScreen(float metres)
        {
            // The tag's parent is moved, not the tag, so the tag keeps its own offset and the
            // distance is read back from where it ends up.
            tag.SceneObject.Transform.Parent!.SceneObject.Transform.Position = camera.Position + camera.Forward * metres - new Vector3(0f, 1.35f, 0f);
            m.H.Step();
            // Scale over distance stands for size on screen: a scale of 0.6 at 6 m and 0.15 at 1.5
            // m both give 0.1.
            return tag.Transform.LossyScale.X / Vector3.Distance(tag.Transform.Position, camera.Position);
        }
        var at6 = OnScreen(CameraAINameFace.NearMeters);
        Assert.Equal(at6, OnScreen(1.5f), 2);
        Assert.True(OnScreen(20f) < at6, "far tags still get smaller");
    }
}
