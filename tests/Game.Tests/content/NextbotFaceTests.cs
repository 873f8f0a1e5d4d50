/*
 * Holds the set of faces to being distinct in data, in pixels and in sound. The tests read
 * NextbotFaces.All without a harness, so no running scene is needed. Uniqueness is measured over
 * the whole list, so a new face can fail by resembling an existing one.
 */
using Chasefield.Content.Art;

namespace Chasefield.Game.Tests.Content;

public class NextbotFaceTests
{
    [Fact]
    public void There_are_at_least_28_faces_each_with_its_own_name_colours_and_features()
    {
        var faces = NextbotFaces.All;
        Assert.True(faces.Count >= 28);
        Assert.Equal(faces.Count, faces.Select(f => f.Name).Distinct().Count());
        Assert.All(faces, f => Assert.False(string.IsNullOrWhiteSpace(f.Name)));
        // Only the combination must be unique; two faces may share a shape, eyes or a mouth.
        Assert.Equal(faces.Count, faces.Select(f => (f.Shape, f.Eyes, f.Mouth)).Distinct().Count());
        Assert.Equal(faces.Count, faces.Select(f => (f.Skin.R8, f.Skin.G8, f.Skin.B8)).Distinct().Count());
        // Index has to equal the position in the list, because the chase sound is looked up by it.
        for (var i = 0; i < faces.Count; i++) Assert.Equal(i, faces[i].Index);
    }

    [Fact]
    public void Each_picture_is_a_head_on_a_transparent_ground_and_no_two_pictures_are_alike()
    {
        var faces = NextbotFaces.All;
        var textures = faces.Select(f => f.Sprite.Texture).ToArray();
        foreach (var t in textures)
        {
            Assert.Equal(0f, t.GetPixel(0, 0).A);
            Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).A);
            // The top byte of a pixel is its alpha, so this is the share of nearly opaque pixels,
            // with soft edges left out.
            var opaque = t.Pixels.Count(p => p >> 24 > 200) / (float)t.Pixels.Length;
            Assert.InRange(opaque, 0.25f, 0.85f);
            Assert.True(t.Pixels.Distinct().Count() > 60, $"{t.Name} is nearly flat");
        }
        for (var i = 0; i < textures.Length; i++)
        {
            for (var j = i + 1; j < textures.Length; j++)
            {
                var differing = 0;
                // Every seventh pixel is sampled, and over a fifth of the samples must differ:
                // with 7000 pixels that is more than 200 of 1000. The index runs over both
                // pictures, so they need the same size.
                for (var k = 0; k < textures[i].Pixels.Length; k += 7)
                    if (textures[i].Pixels[k] != textures[j].Pixels[k]) differing++;
                Assert.True(differing > textures[i].Pixels.Length / 7 / 5, $"{faces[i].Name} and {faces[j].Name} look alike");
            }
        }
    }

    [Fact]
    public void Each_face_has_a_round_menu_icon_and_a_looping_chase_sound_of_its_own()
    {
        var faces = NextbotFaces.All;
        foreach (var f in faces)
        {
            var icon = f.Icon.Texture;
            Assert.Equal((64, 64), (icon.Width, icon.Height));
            Assert.Equal(0f, icon.GetPixel(0, 0).A);
            Assert.Equal(1f, icon.GetPixel(32, 32).A, 0.01f);
            Assert.Same(f.ChaseClip, SoundBank.Chase(f.Index));
        }
        Assert.Equal(faces.Count, faces.Select(f => f.ChaseClip.Samples.Sum(s => MathF.Round(s * 1000))).Distinct().Count());
    }
}
