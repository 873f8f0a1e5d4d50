/*
 * Follows one menu visit and counts the sounds played, first with sound on and then with the
 * stored setting off.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using static Chasefield.Game.Tests.progression.MenuFixtures;

namespace Chasefield.Game.Tests.core;

public class MenuSoundsTests
{
    [Fact]
    public void The_menu_clicks_chimes_for_coins_and_loops_its_music_bed_all_under_the_sound_setting()
    {
        using var h = NewHarness();
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(SceneNames.Menu);
        h.Step(2);
        var menu = MenuScene.Last!;
        var sounds = Find.First<MenuSounds>()!;
        Assert.True(sounds.Music.IsPlaying && sounds.Music.Loop && !sounds.Music.Mute, "the music bed plays from the start");

        h.Input().Click(menu.PlayButton.GetComponent<RectTransform>()!);
        h.Step();
        h.Input().Click(menu.Menu.nextbotTgl!.GetComponent<RectTransform>()!);
        h.Step();
        // One sound for each of the two clicks; the looping music is not part of the count.
        Assert.Equal(2, sounds.SoundsPlayed);
        sounds.PostEvent(EventID.OnUpdateCoin);
        Assert.Equal(3, sounds.SoundsPlayed);

        SaveStore.Current.Save(Settings.SoundKey, false);
        // The setting is written straight to the store, so the menu gets 16 frames to notice it
        // and mute the music.
        h.Step(16);
        Assert.True(sounds.Music.Mute, "the music follows the stored sound setting");
        h.Input().Click(menu.Menu.humanTgl!.GetComponent<RectTransform>()!);
        h.Step();
        // With sound off a click must not raise the count, so it stays at three.
        Assert.Equal(3, sounds.SoundsPlayed);
    }
}
