/*
 * Checks that the attack button's script starts a sandbox game only through the tool on the object
 * handed to setPlayer. StartGame is called once before that hand-over and once after it, with a
 * monster spawned in between.
 */
namespace Chasefield.Game.Tests.Core;

public class SandBoxScriptStartGameTests
{
    [Fact]
    public void The_attack_button_starts_sandbox_play_through_the_tool_it_was_given()
    {
        using var h = new Harness();
        GameManager.ResetAll();
        SandBoxScriptStartGame glue = null!;
        SceneObject hud = null!;
        h.Load("SandBoxFixture", _ =>
        {
            hud = new SceneObject("HUD");
            hud.AddComponent<SandBoxManagerTool>();
            glue = new SceneObject("Attack").AddComponent<SandBoxScriptStartGame>();
        });
        // With no player set yet, the call must neither throw nor start the game.
        glue.StartGame();
        Assert.False(GameManager.isGameStart);
        glue.setPlayer(hud);
        // The tool starts a fight only with something to fight.
        hud.GetComponent<SandBoxManagerTool>()!.SpawnObject(new Template("Monster", () => new SceneObject("Monster")), SandBoxManagerTool.Monster);
        glue.StartGame();
        Assert.True(GameManager.isGameStart);
    }
}
