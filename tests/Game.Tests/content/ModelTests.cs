/*
 * Moves the models and the map gallery frame by frame and checks what changes in between. The walk
 * test shifts a human by hand and reads its WalkSwing, and the gallery tests choose a map,
 * register the scene catalogue, load the scene and then advance time in parts of the tour's own
 * secondsPerMap. The order matters there, since the tour starts from the map selected before the
 * load.
 */
using Chasefield.Content.Art;
using Chasefield.Content.Scenes;
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Content;

public class ModelTests
{
    [Fact]
    public void A_walking_human_swings_its_legs_in_opposition_and_settles_when_it_stops()
    {
        using var h = new Harness();
        SceneObject human = null!;
        h.Load("fixture", _ => human = Models.Human(Models.Soldier));
        var legL = human.Transform.Find("LegL")!;
        var legR = human.Transform.Find("LegR")!;
        var swing = human.GetComponent<WalkSwing>()!;
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            // Only the position is changed, 4 units over the 60 frames; nothing here tells the
            // model to walk, so the swing has to follow from the movement.
            human.Transform.Position += new Vector3(0, 0, 4f / 60f);
            h.Step();
            peak = MathF.Max(peak, MathF.Abs(swing.SwingDegrees));
            var dot = Vector3.Dot(legL.Forward, legR.Forward);
            // Opposite signs of Forward.Y mean that one leg points up and the other down. Below 10
            // degrees both are nearly level and the sign would say little, so it is not checked.
            if (MathF.Abs(swing.SwingDegrees) > 10f) Assert.True(legL.Forward.Y * legR.Forward.Y < 0, "legs swing the same way");
            Assert.True(dot > -1f);
        }
        Assert.True(peak > 20f, $"legs barely move ({peak} degrees)");
        h.Step(60);
        Assert.InRange(MathF.Abs(swing.SwingDegrees), 0f, 1f);
        foreach (var part in new[] { "Head", "Torso", "ArmL", "ArmR", "LegL", "LegR" }) Assert.NotNull(human.Transform.Find(part));
    }

    [Fact]
    public void The_helicopter_rotor_turns_and_every_model_draws_something()
    {
        using var h = new Harness();
        SceneObject heli = null!;
        var all = new List<SceneObject>();
        h.Load("fixture", _ =>
        {
            heli = Models.HelicopterMonster();
            all.AddRange([heli, Models.ToiletMonster(), Models.Car(Color.Red), Models.Crate(), Models.Barrel(Color.Blue), Models.WallPiece(), Models.Ramp(), Models.Human(Models.Civilian)]);
        });
        var rotor = heli.Transform.Find("Rotor")!;
        var before = rotor.Rotation;
        h.Step(5);
        // An angle between two rotations ignores full turns, so a rotor that came round to about
        // its starting point in exactly five frames would read as still.
        Assert.True(EulerMath.QuaternionAngle(before, rotor.Rotation) > 10f);
        Assert.All(all, m => Assert.True(RendererUtil.AnyVisible(m), m.Name));
    }

    [Fact]
    public void The_gallery_flies_through_every_map_in_turn_with_a_row_of_faces_and_keeps_one_map_at_a_time()
    {
        using var h = new Harness(frameSeconds: 0.1f);
        GameManager.selectedMap = Map.Hotel;
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(MapGalleryScene.Name);
        h.Step();
        var tour = Find.First<MapGalleryTour>()!;
        var seen = new List<int>();
        var lastCamera = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            Assert.Single(Find.AllWithTag("Map"));
            seen.Add(tour.CurrentMap);
            Assert.Equal(MapGalleryTour.Billboards, Find.All<BillboardRenderer>().Count(b => b.Sprite is not null));
            // This wait and the one below add up to secondsPerMap, and the extra step carries the
            // tour over the change, so each pass begins on the next map. The sum only works while
            // secondsPerMap is above 3.
            h.StepSeconds(3f);
            var cam = Camera.Main!.Transform.Position;
            Assert.NotEqual(lastCamera, cam);
            lastCamera = cam;
            h.StepSeconds(tour.secondsPerMap - 3f);
            h.Step();
        }
        Assert.Equal((int)Map.Hotel, seen[0]);
        // Sorted, the indexes must run from 0 to 5, which proves that no map came twice, whichever
        // one was first.
        Assert.Equal(Enumerable.Range(0, 6), seen.Order());
    }

    [Fact]
    public void The_held_gallery_stays_on_the_selected_map_and_flies_its_flight_again()
    {
        using var h = new Harness(frameSeconds: 0.1f);
        GameManager.selectedMap = Map.Fnaff;
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(MapGalleryScene.HoldName);
        h.Step();
        var tour = Find.First<MapGalleryTour>()!;
        var map = Find.AllWithTag("Map").Single();
        h.StepSeconds(tour.secondsPerMap / 2f);
        var midway = Camera.Main!.Transform.Position;
        h.StepSeconds(tour.secondsPerMap * 0.3f);
        Assert.NotEqual(midway, Camera.Main!.Transform.Position);
        // The three waits come to 0.5 + 0.3 + 1.7 = 2.5 flights, the same phase as the midway
        // point two flights earlier, so the camera positions can be compared.
        h.StepSeconds(tour.secondsPerMap * 1.7f);
        Assert.Equal((int)Map.Fnaff, tour.CurrentMap);
        Assert.Equal(1, tour.MapsShown);
        Assert.Same(map, Find.AllWithTag("Map").Single());
        Assert.True(Vector3.Distance(midway, Camera.Main!.Transform.Position) < 0.2f, "two flights later the camera is back at the same point");
    }
}
