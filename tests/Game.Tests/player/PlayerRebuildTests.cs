using Chasefield.Content.Templates;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;

namespace Chasefield.Game.Tests.player;

/// <summary>Every round builds the player afresh; the guns' meshes are made once and shared, so a
/// round's start does not stop the game to build them all again.</summary>
public class PlayerRebuildTests
{
    [Fact]
    public void A_second_player_shares_every_gun_mesh_with_the_first_and_keeps_its_own_materials()
    {
        using var h = new Harness();
        SceneObject first = null!, second = null!;
        h.Load("Two Players", _ =>
        {
            first = MatchPlayerTemplate.Player.Instantiate();
            second = MatchPlayerTemplate.Player.Instantiate();
        });
        var a = GunRenderers(first);
        var b = GunRenderers(second);
        Assert.Equal(a.Count, b.Count);
        Assert.True(a.Count > WeaponCatalogue.Slots.Count, $"only {a.Count} gun parts drawn");
        for (var i = 0; i < a.Count; i++)
        {
            Assert.Same(a[i].Mesh, b[i].Mesh);
            // Materials stay the player's own: a skin or a flash recolours one copy only.
            Assert.NotSame(a[i].Material, b[i].Material);
        }
    }

    private static List<MeshRenderer> GunRenderers(SceneObject player)
    {
        var weapons = player.Transform.Find("Camera Pivot/Camera World/Arms View/Arms/Right/Weapons")!;
        return weapons.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }
}
