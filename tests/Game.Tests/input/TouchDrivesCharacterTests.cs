/*
 * Plays the character through synthetic touches on the HUD alone. The load callback builds a
 * floor, a character and a HUD canvas; fingers are then placed at the screen points of named
 * controls, and the effect is read back from the character. Frames must be stepped after each
 * finger change, because input acts only as the harness advances.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using Morvane.Skarnet;
using V2 = System.Numerics.Vector2;
using V3 = System.Numerics.Vector3;

namespace Chasefield.Game.Tests.input;

public class TouchDrivesCharacterTests
{
    [Fact]
    public void A_finger_on_the_stick_moves_and_runs_the_character_and_the_fire_button_shoots()
    {
        using var h = new Harness();
        Character character = null!;
        Canvas hud = null!;
        h.Load("Touch Play", _ =>
        {
            var floor = new SceneObject("Floor");
            // The box is 1 high and centred at -0.5, so its top lies at y = 0.
            floor.Transform.Position = new V3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new V3(40f, 1f, 40f);
            character = PlayerTemplate.Build(2).GetComponent<Character>()!;
            hud = PlayerHud.Build();
        });
        h.Step(30);
        RectTransform Rect(string name) => hud.SceneObject.GetComponentsInChildren<RectTransform>(true).First(r => r.Name == name);

        var stick = HarnessInput.ScreenPoint(Rect("Stick Area"));
        var input = h.Input();
        input.Finger(0, stick);
        // This frame lets the finger land on the stick's centre, so the 240-pixel shift that
        // follows is a drag and not a fresh touch.
        h.Step();
        input.Finger(0, stick + new V2(0f, 240f));
        h.Step(30);
        Assert.Equal(1f, character.GetInputMovement().Y, 2);
        Assert.True(character.IsRunning());
        Assert.True(character.Transform.Position.Z > 0.5f);

        input.LiftFinger(0);
        h.Step(3);
        Assert.Equal(V2.Zero, character.GetInputMovement());

        var ammo = character.equippedWeapon!.GetAmmunitionCurrent();
        input.Finger(1, HarnessInput.ScreenPoint(Rect("Fire Button")));
        h.Step(20);
        input.LiftFinger(1);
        h.Step(3);
        Assert.True(character.equippedWeapon.GetAmmunitionCurrent() < ammo);
        Assert.False(character.IsHoldingButtonFire());
    }
}
