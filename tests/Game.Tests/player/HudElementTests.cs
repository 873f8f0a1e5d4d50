/*
 * Runs HUD components against a live player and checks what they display. Each test passes
 * PlayerHud.Build through the rig's extra callback, so the HUD is built in the same scene right
 * after the player and can be searched once the rig exists. State is then changed through the gun,
 * a handler or a simulated key, and the components are read after stepping.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine;
using Chasefield.Engine.UI;
using Morvane.Skarnet.Interface;

namespace Chasefield.Game.Tests.player;

/// <summary>The ammunition texts and the crosshair read the player found through the game-mode service.</summary>
public class HudElementTests
{
    [Fact]
    public void Ammunition_texts_follow_the_magazine_and_a_silent_fill_tops_it_up()
    {
        Canvas hud = null!;
        using var rig = new PlayerRig(slot: 9, extra: _ => hud = PlayerHud.Build());
        var current = hud.SceneObject.GetComponentInChildren<TextAmmunitionCurrent>()!;
        var total = hud.SceneObject.GetComponentInChildren<TextAmmunitionTotal>()!;
        // Written to the gun only, so the text can reach 7 only by reading the gun; the total
        // keeps showing the full 30.
        rig.Gun.ammunitionCurrent = 7;
        rig.H.Step();
        Assert.Equal(7f, current.GetCurrentAmmunition());
        Assert.Equal("7", current.GetComponent<Text>()!.text);
        Assert.Equal("30", total.GetComponent<Text>()!.text);

        // Goes from 7 to 30 without a reload, which is why IsReloading must still be false
        // afterwards.
        current.GetFullAmmunition();
        rig.H.Step();
        Assert.Equal(30f, current.GetCurrentAmmunition());
        Assert.False(rig.C.IsReloading());
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void Holding_t_shows_the_controls_help()
    {
        Canvas hud = null!;
        using var rig = new PlayerRig(slot: 9, extra: _ => hud = PlayerHud.Build());
        var text = hud.SceneObject.GetComponentInChildren<TextTutorial>()!.GetComponent<Text>()!;
        Assert.Equal("Hold T for controls", text.text);
        rig.H.Input().Press("<Keyboard>/t");
        rig.H.Step(2);
        Assert.Contains("Right mouse aim", text.text);
        rig.H.Input().Release("<Keyboard>/t");
        rig.H.Step(2);
        Assert.Equal("Hold T for controls", text.text);
    }

    [Fact]
    public void The_crosshair_fades_while_aiming()
    {
        Canvas hud = null!;
        using var rig = new PlayerRig(slot: 9, extra: _ => hud = PlayerHud.Build());
        var group = hud.SceneObject.GetComponentInChildren<Crosshair>()!.GetComponent<CanvasGroup>()!;
        rig.H.StepSeconds(0.5f);
        Assert.True(group.Alpha > 0.9f);
        rig.Press(rig.C.OnTryAiming);
        // Half a second is all the fade gets to cross from above 0.9 to below 0.1.
        rig.H.StepSeconds(0.5f);
        Assert.True(group.Alpha < 0.1f);
    }
}
