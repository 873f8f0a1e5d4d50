/*
 * Saves settings before a match loads and checks that they take effect without the player opening
 * a panel. The first test reads them from the spawned character, the second compares the
 * sensitivity slider in the match, the menu and the survival mission, and the third checks the
 * global audio pause. The save store carries the values from scene to scene, so the order of
 * saving, loading and stepping matters.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Match;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Regression;

/// <summary>The stored look sensitivity never reached a player (the panel's set-up was never called and
/// would have written the character's own 1.3 over it); the menu's and the match's sliders had two ranges
/// that overwrote each other; a stored "sound off" held only once the match's settings were opened.</summary>
public class StoredSettingsReachPlayTests
{
    [Theory]
    [InlineData(PlayerMode.Human)]
    [InlineData(PlayerMode.Monster)]
    public void The_stored_look_settings_reach_the_player_of_either_side_from_the_start(PlayerMode side)
    {
        // The values go in through beforeLoad because they must already be stored when the match's
        // scene starts; 2.5 also differs from the character's own 1.3, so a setting that is not
        // applied shows.
        using var m = new MatchRig(side, beforeLoad: () =>
        {
            SaveStore.Current.Save(Settings.SensitivityKey, 2.5f);
            SaveStore.Current.Save(PlayerPreferences.InvertLookKey, true);
            SaveStore.Current.Save(PlayerPreferences.FieldOfViewKey, 80f);
            SaveStore.Current.Save(PlayerPreferences.PadSensitivityKey, 2f);
        });
        m.H.Step();
        var character = m.Player.GetComponent<Character>()!;
        Assert.Equal(2.5f, character.CameraSensitivity);
        Assert.True(character.invertLook);
        Assert.Equal(80f, character.fieldOfView);
        Assert.Equal(2f, m.Player.GetComponent<CharacterInput>()!.padLookSensitivity);
    }

    [Fact]
    public void The_menu_and_the_match_show_one_sensitivity_range_with_its_number()
    {
        // 4.5 lies above the old limit of 3, so a slider still using that range could not show it.
        using var m = new MatchRig(beforeLoad: () => SaveStore.Current.Save(Settings.SensitivityKey, 4.5f));
        var match = m.UI.setting!.GetComponent<Settings>()!;
        m.UI.OnClickSetting();
        m.H.Step();
        Assert.Equal((PlayerPreferences.SensitivityMin, PlayerPreferences.SensitivityMax), (match.cameraSensitivity!.MinValue, match.cameraSensitivity.MaxValue));
        Assert.Equal(4.5f, match.cameraSensitivity.Value);
        Assert.Equal("4.50", match.sensitivityValue!.text);
        // Opening the panel must not write another value over the stored one; the fallback of 0
        // makes a lost key fail as well.
        Assert.Equal(4.5f, SaveStore.Current.Load(Settings.SensitivityKey, 0f));

        // The menu is loaded in the same harness with nothing saved again, so its slider has to
        // show the value the match left in the store.
        m.H.Load(SceneNames.Menu);
        m.H.Step();
        var menu = MenuScene.Last!.Settings;
        menu.SceneObject.SetActive(true);
        m.H.Step();
        Assert.Equal((PlayerPreferences.SensitivityMin, PlayerPreferences.SensitivityMax), (menu.cameraSensitivity!.MinValue, menu.cameraSensitivity.MaxValue));
        Assert.Equal(4.5f, menu.cameraSensitivity.Value);

        // The survival mission's settings once had a card of their own, with the old 0.1-3 range.
        GameManager.gameState = GameState.MissionToilet;
        // The game state is set before this load, so the scene starts as the survival mission.
        m.H.Load(SceneNames.MissionToilet);
        m.H.Step(2);
        var mission = Find.First<UIManager>()!.Settings!;
        mission.SetActive(true);
        m.H.Step();
        var missionSettings = mission.GetComponent<Settings>()!;
        Assert.Equal((PlayerPreferences.SensitivityMin, PlayerPreferences.SensitivityMax), (missionSettings.cameraSensitivity!.MinValue, missionSettings.cameraSensitivity.MaxValue));
        Assert.NotNull(missionSettings.sensitivityValue);
    }

    [Fact]
    public void A_stored_sound_off_is_silent_from_the_first_frame_of_the_match()
    {
        try
        {
            using var m = new MatchRig(beforeLoad: () => SaveStore.Current.Save(Settings.SoundKey, false));
            Assert.True(AudioListener.Pause, "sound off holds before any settings panel was opened");
            // The panel is still shut, so the silence cannot have come from opening it.
            Assert.False(m.UI.setting!.ActiveSelf);
            Assert.NotNull(Find.First<AudioManagerService>(includeInactive: true));
        }
        finally
        {
            // The pause flag is static and would outlast this test, leaving later ones silent, so
            // it is cleared even when an assertion fails.
            AudioListener.Pause = false;
        }
    }
}
