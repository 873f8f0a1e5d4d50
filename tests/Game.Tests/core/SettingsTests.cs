/*
 * Checks how the settings panel, the store, the character and the audio listener stay in step.
 * Build loads a scene holding a sound service, a character and a panel wired to its slider and
 * toggles, then steps one frame so the panel takes its starting values. Tests set the game mode
 * and any stored value before Build, because that is when they are read. Calling Build again on
 * the same harness stands for moving to the next scene, with the stored settings carried over.
 */
using Chasefield.Engine;
using Chasefield.Engine.Testing;
using Chasefield.Engine.Audio;
using Chasefield.Engine.UI;
using Morvane.Skarnet;
using static Chasefield.Game.Tests.progression.MenuFixtures;

namespace Chasefield.Game.Tests.core;

public class SettingsTests
{
    private sealed class Rig
    {
        public Settings Settings = null!;
        public Character Character = null!;
    }

    /// <summary>
    /// The slider's limits are set before the frame that gives it a value. They run from 0.1 to 5,
    /// so the sensitivities used in these tests fit without clamping.
    /// </summary>
    private static Rig Build(Harness h)
    {
        var rig = new Rig();
        h.Load("Play", _ =>
        {
            With<AudioManagerService>("Sound Manager");
            rig.Character = With<Character>("Player");
            var s = rig.Settings = With<Settings>("Settings");
            s.cameraSensitivity = With<Slider>("Sensitivity");
            s.cameraSensitivity.MinValue = 0.1f;
            s.cameraSensitivity.MaxValue = 5f;
            s.soundToggle = With<Toggle>("Sound");
            s.vibrationToggle = With<Toggle>("Vibration");
            s._character = rig.Character;
        });
        h.Step();
        return rig;
    }

    [Fact]
    public void With_nothing_stored_the_panel_opens_at_sensitivity_1_with_sound_and_vibration_on()
    {
        using var h = NewHarness();
        GameManager.gameState = GameState.MainMode;
        var rig = Build(h);
        Assert.Equal(1f, rig.Settings.cameraSensitivity!.Value);
        Assert.True(rig.Settings.soundToggle!.isOn);
        Assert.True(rig.Settings.vibrationToggle!.isOn);
        Assert.True(Settings.VibrationEnabled);
    }

    /// <summary>
    /// The value travels both ways: the stored 2.5 reaches the character on start, and moving the
    /// slider to 3 updates the character and the store together.
    /// </summary>
    [Fact]
    public void A_stored_sensitivity_reaches_the_character_through_the_slider_and_moves_with_it()
    {
        using var h = NewHarness();
        GameManager.gameState = GameState.MainMode;
        Save.Save(Settings.SensitivityKey, 2.5f);
        var rig = Build(h);
        Assert.Equal(2.5f, rig.Character.CameraSensitivity);
        rig.Settings.cameraSensitivity!.Value = 3f;
        Assert.Equal(3f, rig.Character.CameraSensitivity);
        Assert.Equal(3f, Save.Load<float>(Settings.SensitivityKey));
    }

    /// <summary>
    /// Same stored 2.5 as in the main-mode test, but in this mode the slider and the character both
    /// end at 1.3, so the stored value must not be applied here.
    /// </summary>
    [Fact]
    public void In_the_survival_mission_the_placed_character_keeps_its_own_sensitivity()
    {
        using var h = NewHarness();
        GameManager.gameState = GameState.MissionToilet;
        Save.Save(Settings.SensitivityKey, 2.5f);
        var rig = Build(h);
        Assert.Equal(1.3f, rig.Settings.cameraSensitivity!.Value);
        Assert.Equal(1.3f, rig.Character.CameraSensitivity);
    }

    [Fact]
    public void A_new_player_takes_the_stored_sensitivity_not_its_own_default()
    {
        using var h = NewHarness();
        GameManager.gameState = GameState.MainMode;
        var rig = Build(h);
        // Moving the slider also stores 2, which is the value the next player must receive.
        rig.Settings.cameraSensitivity!.Value = 2f;
        var next = With<Character>("Next player");
        // A value unlike the stored one shows which side wins. If setPlayer copied from the player
        // instead, the slider and the store would turn to 4.
        next.CameraSensitivity = 4f;
        rig.Settings.setPlayer(next.SceneObject);
        Assert.Equal(2f, next.CameraSensitivity);
        Assert.Equal(2f, rig.Settings.cameraSensitivity!.Value);
        Assert.Equal(2f, Save.Load<float>(Settings.SensitivityKey));
        // The slider now drives the new player only.
        rig.Settings.cameraSensitivity!.Value = 3f;
        Assert.Equal(3f, next.CameraSensitivity);
        Assert.Equal(2f, rig.Character.CameraSensitivity);
    }

    [Fact]
    public void Turning_sound_off_silences_the_game_at_once_and_holds_in_the_next_scene()
    {
        using var h = NewHarness();
        GameManager.gameState = GameState.MainMode;
        var rig = Build(h);
        rig.Settings.soundToggle!.isOn = false;
        rig.Settings.vibrationToggle!.isOn = false;
        Assert.True(AudioListener.Pause);
        // Cleared by hand so that the check after the second Build proves the new panel silenced
        // the game itself, not that the flag was left over from the first scene.
        AudioListener.Pause = false;

        rig = Build(h);
        Assert.False(rig.Settings.soundToggle!.isOn);
        Assert.True(AudioListener.Pause);
        Assert.False(rig.Settings.vibrationToggle!.isOn);
        Assert.False(Settings.VibrationEnabled);
        // Turning the toggle back on must lift the pause at once, with no frame stepped in
        // between.
        rig.Settings.soundToggle.isOn = true;
        Assert.False(AudioListener.Pause);
    }
}
