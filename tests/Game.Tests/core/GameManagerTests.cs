/*
 * Checks that selecting a map and a player mode is logged by name, and that a GameManager placed
 * in a scene clears the weapon and skin but keeps the map. These selections are static, so the
 * test resets them first.
 */
namespace Chasefield.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void Selections_are_logged_by_name_and_a_scene_manager_clears_weapon_and_skin_on_first_update()
    {
        using var h = new Harness();
        GameManager.ResetAll();
        var lines = new List<string>();
        Log.LineWritten += Collect;
        try
        {
            GameManager.SelectMap(Map.Razariderid);
            GameManager.SelectPlayerMode(PlayerMode.Monster);
        }
        finally
        {
            // Log is static, so without this the handler would go on collecting lines from later
            // tests.
            Log.LineWritten -= Collect;
        }
        Assert.Contains("Selected map: Razariderid", lines);
        Assert.Contains("Selected player mode: Monster", lines);
        Assert.Equal(2, GameManager.TeamOf(GameManager.GetPlayerMode()));

        GameManager.SetWeapon(StoreWeaponSkinType.Skin_3);
        GameManager.SetNextBotSKin(5);
        h.Load("WithManager", _ => new SceneObject("GM").AddComponent<GameManager>());
        Assert.Equal(StoreWeaponSkinType.Skin_3, GameManager.ReturnWeaponType());
        // Loading the scene leaves the weapon as it was; the clearing happens in this first frame.
        h.Step();
        Assert.Equal(StoreWeaponSkinType.None, GameManager.ReturnWeaponType());
        Assert.Equal(0, GameManager.GetNextBotSKin());
        Assert.Equal(Map.Razariderid, GameManager.GetSelectedMap());

        void Collect(LogLevel level, string message) => lines.Add(message);
    }
}
