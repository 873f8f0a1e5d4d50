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
    }

    private static Rig Build(Harness h)
    {
        var rig = new Rig();
        h.Load("Play", _ =>
        {
            With<AudioManagerService>("Sound Manager");
            var s = rig.Settings = With<Settings>("Settings");
            s.cameraSensitivity = With<Slider>("Sensitivity");
            s.cameraSensitivity.MinValue = 0.1f;
            s.cameraSensitivity.MaxValue = 5f;
            s.soundToggle = With<Toggle>("Sound");
            s.vibrationToggle = With<Toggle>("Vibration");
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

    [Fact]
    public void Moving_the_slider_saves_the_sensitivity()
    {
        using var h = NewHarness();
        var rig = Build(h);
        rig.Settings.cameraSensitivity!.Value = 3f;
        Assert.Equal(3f, Save.Load<float>(Settings.SensitivityKey));
        rig = Build(h);
        Assert.Equal(3f, rig.Settings.cameraSensitivity!.Value);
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
        AudioListener.Pause = false;

        rig = Build(h);
        Assert.False(rig.Settings.soundToggle!.isOn);
        Assert.True(AudioListener.Pause);
        Assert.False(rig.Settings.vibrationToggle!.isOn);
        Assert.False(Settings.VibrationEnabled);
        rig.Settings.soundToggle.isOn = true;
        Assert.False(AudioListener.Pause);
    }
}
