using Chasefield.Content.Art;
using Chasefield.Content.Maps;

namespace Chasefield.Content.Scenes;

/// <summary>
/// Shows the maps one after another: builds a map, stands two rows of Nextbot faces in it, flies the
/// camera along the map's viewing flight, then moves on. Starts at the selected map.
/// </summary>
public sealed class MapGalleryTour : Component, IUpdate
{
    public const int Billboards = 20;

    /// <summary>Time on each map unless set otherwise, seconds.</summary>
    public const float SecondsPerMap = 6f;

    public Camera? camera;

    /// <summary>Shows the name of the map on show, when set.</summary>
    public Chasefield.Engine.UI.Text? title;

    /// <summary>Time spent on each map, seconds.</summary>
    public float secondsPerMap = SecondsPerMap;

    /// <summary>Stays on the first map, flying its flight again each time it ends, instead of moving on.</summary>
    public bool holdMap;

    private SceneObject? _map;
    private float _time;

    /// <summary>Index (by <see cref="Map"/>) of the map on show.</summary>
    public int CurrentMap { get; private set; } = -1;

    /// <summary>How many maps have been shown so far.</summary>
    public int MapsShown { get; private set; }

    protected override void OnStart() => Show((int)GameManager.selectedMap);

    public void OnUpdate()
    {
        if (CurrentMap < 0) return;
        _time += Time.DeltaTime;
        if (_time >= secondsPerMap)
        {
            if (holdMap) _time -= secondsPerMap;
            else
            {
                Show((CurrentMap + 1) % MapTemplates.All.Length);
                return;
            }
        }
        PlaceCamera(_time / secondsPerMap);
    }

    private void Show(int index)
    {
        if (_map is not null) SceneObject.Destroy(_map);
        CurrentMap = index;
        MapsShown++;
        _time = 0;
        _map = MapTemplates.All[index].Instantiate();
        var flight = MapTemplates.Flights[index];
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Flat(flight.LookAt - flight.To)));
        var back = Vector3.Normalize(Flat(flight.LookAt - flight.To));
        var faces = NextbotFaces.All;
        for (var k = 0; k < Billboards; k++)
        {
            var row = k / 10;
            var col = k % 10 - 4.5f;
            var face = faces[(index * Billboards + k) % faces.Count];
            var o = new SceneObject("Nextbot " + face.Name, _map);
            o.Transform.Position = flight.RowCenter + across * (col * 2.4f + row * 1.2f) + back * (row * 3f) + new Vector3(0, 1.3f, 0);
            var b = o.AddComponent<BillboardRenderer>();
            b.Sprite = face.Sprite;
            b.Size = new Vector2(2.2f, 2.2f);
        }
        // A line-up of the game's models in front of the faces.
        var lineup = new SceneObject("Line-up", _map);
        lineup.Transform.Position = flight.RowCenter - back * LineupAhead;
        lineup.Transform.Forward = -back;
        // The soldier wears the wall-vision outline, so the effect shows wherever something hides him.
        var soldier = Models.Human(Models.Soldier, lineup);
        soldier.AddComponent<Outline>();
        Place(soldier, -7f);
        Place(Models.Human(Models.Civilian, lineup), -5.5f);
        Place(Models.ToiletMonster(lineup), -3.5f);
        Place(Models.Car(new Color(0.85f, 0.15f, 0.1f), lineup), 0f);
        Place(Models.Crate(lineup), 3f, 0.5f);
        Place(Models.Barrel(new Color(0.2f, 0.45f, 0.8f), lineup), 4.5f);
        Place(Models.HelicopterMonster(lineup), 9f, 3f);
        PlaceCamera(0);
        if (title is not null) title.text = MapTemplates.All[index].Name;
        Log.Info($"Gallery: {MapTemplates.All[index].Name}");
    }

    private static void Place(SceneObject model, float acrossMeters, float up = 0f) =>
        model.Transform.LocalPosition = new Vector3(acrossMeters, up, 0);

    /// <summary>How far in front of the faces the models stand, metres.</summary>
    private const float LineupAhead = 3.5f;

    /// <summary>Closest the camera comes to the line-up, metres along the flight.</summary>
    public const float StandOff = 6f;

    private void PlaceCamera(float t)
    {
        if (camera is null || CurrentMap < 0) return;
        var f = MapTemplates.Flights[CurrentMap];
        var s = t * t * (3 - 2 * t);
        var at = Vector3.Lerp(f.From, GalleryEnd(f), s);
        camera.Transform.Position = at;
        camera.Transform.LookAt(f.LookAt);
    }

    /// <summary>
    /// Where the gallery's flight ends: the map's flight may run on past the row of faces (it ends
    /// wherever the map's intro wants), so it stops <see cref="StandOff"/> in front of the line-up.
    /// </summary>
    private static Vector3 GalleryEnd(MapTemplates.Flight f)
    {
        var back = Vector3.Normalize(Flat(f.LookAt - f.To));
        var lineup = f.RowCenter - back * LineupAhead;
        var past = Vector3.Dot(Flat(f.To - lineup), back) + StandOff;
        return past > 0 ? f.To - back * past : f.To;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
