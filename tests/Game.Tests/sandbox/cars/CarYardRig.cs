using Chasefield.Content.Scenes;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Sandbox.Cars;

/// <summary>
/// The car yard scene as the game builds it, stepped at 60 frames a second, with handles on the
/// player, the three cars and the screen's car controls.
/// </summary>
internal sealed class CarYardRig : IDisposable
{
    public const string Kart = "Kart";
    public const string Sedan = "Sedan";
    public const string Pickup = "Pickup";

    public CarYardRig(bool autoplay = false)
    {
        LaunchOptions.Autoplay = autoplay;
        H = new Harness(seed: 1);
        SceneCatalog.RegisterAll(H.Scenes);
        H.Load(CarYardScene.Name);
        H.Step();
        Player = Find.WithTag("Player")!;
        UI = Find.First<MainModeUI>()!;
    }

    public Harness H { get; }

    public SceneObject Player { get; }

    public MainModeUI UI { get; }

    public PlayerStats Stats => Player.GetComponent<PlayerStats>()!;

    public SceneObject Car(string name) => Find.All<CarEnterExitSystem>().First(c => c.Name == name).SceneObject;

    public CarEnterExitSystem Door(string name) => Car(name).GetComponent<CarEnterExitSystem>()!;

    public Vehicle Vehicle(string name) => Car(name).GetComponent<Vehicle>()!;

    /// <summary>Puts a parked car somewhere facing along <paramref name="yawRadians"/> (0 is +Z) and lets it settle.</summary>
    public void Park(string name, Vector3 at, float yawRadians = 0f)
    {
        var car = Car(name);
        car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians));
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        H.Step(60);
    }

    /// <summary>Stands the player at a car's driver door, waits for the get-in button and gets in with E.</summary>
    public void GetIn(string name)
    {
        var door = Door(name);
        var t = door.Transform;
        Player.Transform.Position = t.Position - t.Right * 1.6f + new Vector3(0f, 0.05f, 0f);
        Assert.True(H.StepUntil(() => door.canDrive, 60) > 0, "standing at the car should offer the get-in button");
        H.Input().Press("<Keyboard>/e");
        H.Step(2);
        H.Input().Release("<Keyboard>/e");
        H.Step(30);
        Assert.True(door.IsDriven, "E at the car should put the player in it");
    }

    public void GetOut()
    {
        H.Input().Press("<Keyboard>/e");
        H.Step(2);
        H.Input().Release("<Keyboard>/e");
        H.Step(2);
    }

    /// <summary>Holds W until the car stops gaining speed (or the frame budget runs out); the best speed, m/s.</summary>
    public float FullThrottleToTopSpeed(Vehicle v, int maxFrames = 3600)
    {
        H.Input().Press("<Keyboard>/w");
        var best = 0f;
        var sinceBest = 0;
        for (var i = 0; i < maxFrames && sinceBest < 120; i++)
        {
            H.Step();
            var s = v.Body!.Velocity.Length();
            if (s > best + 0.02f)
            {
                best = s;
                sinceBest = 0;
            }
            else sinceBest++;
        }
        H.Input().Release("<Keyboard>/w");
        return best;
    }

    public void Dispose() => H.Dispose();
}
