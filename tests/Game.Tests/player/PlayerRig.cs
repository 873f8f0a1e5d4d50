/*
 * Gives each player test its own harness with a loaded scene, and shortcuts to the parts of the
 * player it needs. The constructor builds the scene, lets the caller add objects, looks up the
 * components and then steps, so a test normally begins with a player who has come to rest. The
 * press, release and tap helpers call a handler directly and do not step, so the caller has to
 * step where an effect needs a frame.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine;
using Chasefield.Engine.Input;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.player;

/// <summary>
/// A small fixture scene: a concrete floor and the real player template, stepped at 60 frames a
/// second. Handlers can be called with exact values through <see cref="Ctx"/>.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public readonly Harness H;
    public Character C = null!;
    public Movement M = null!;
    public Inventory Inv = null!;
    public SceneObject Player = null!;

    private static readonly InputAction Button = new("Test Button");
    private static readonly InputAction Stick = new("Test Stick", InputActionType.Value2D);

    public PlayerRig(int slot = 1, Action<Scene>? extra = null, int settleFrames = 30)
    {
        H = new Harness();
        H.Load("Player Fixture", s =>
        {
            var floor = new SceneObject("Floor") { Tag = "Concrete" };
            // The box is 1 thick, so its top lies at Y 0.
            floor.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(60f, 1f, 60f);
            Player = PlayerTemplate.Build(slot);
            // Runs inside the load, after the player is built, so added objects are already there
            // during the settling steps.
            extra?.Invoke(s);
        });
        C = Player.GetComponent<Character>()!;
        M = Player.GetComponent<Movement>()!;
        Inv = (Inventory)C.inventory!;
        H.Step(settleFrames);
    }

    /// <summary>
    /// Looked up on each access, so it follows a change of the weapon in hand.
    /// </summary>
    public Weapon Gun => (Weapon)C.equippedWeapon!;

    public static InputActionContext Ctx(InputActionPhase phase, System.Numerics.Vector2 value = default) => new(Button, phase, value);

    public static InputActionContext Value(System.Numerics.Vector2 value) => new(Stick, InputActionPhase.Performed, value);

    /// <summary>A button press as the input system delivers it: started then performed.</summary>
    public void Press(Action<InputActionContext> handler)
    {
        handler(Ctx(InputActionPhase.Started, System.Numerics.Vector2.UnitX));
        handler(Ctx(InputActionPhase.Performed, System.Numerics.Vector2.UnitX));
    }

    public void Release(Action<InputActionContext> handler) => handler(Ctx(InputActionPhase.Canceled));

    public void Tap(Action<InputActionContext> handler)
    {
        Press(handler);
        Release(handler);
    }

    public void Dispose() => H.Dispose();
}
