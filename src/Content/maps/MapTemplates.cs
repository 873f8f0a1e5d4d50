namespace Chasefield.Content.Maps;

/// <summary>The six maps as templates, in the order of <see cref="Map"/> (so <c>All[(int)map]</c> is that map).</summary>
public static class MapTemplates
{
    public static readonly Template Labyrinth = new("Labyrinth", LabyrinthMap.Build);
    public static readonly Template Circus = new("Circus", CircusMap.Build);
    public static readonly Template Hotel = new("Hotel", HotelMap.Build);
    public static readonly Template Fnaff = new("Fnaff", FnaffMap.Build);
    public static readonly Template Razariderid = new("Razariderid", RazarideridMap.Build);
    public static readonly Template Roderevur = new("Roderevur", RoderevurMap.Build);

    /// <summary>Indexed by <see cref="Map"/>.</summary>
    public static readonly Template[] All = [Labyrinth, Circus, Hotel, Fnaff, Razariderid, Roderevur];

    public static Template For(Map map) => All[(int)map];

    /// <summary>A camera flight for viewing a map: from, to, the point looked at, and where a row of faces stands.</summary>
    public readonly record struct Flight(Vector3 From, Vector3 To, Vector3 LookAt, Vector3 RowCenter);

    /// <summary>Viewing flights, indexed by <see cref="Map"/>; each stays inside open space.</summary>
    public static readonly Flight[] Flights =
    [
        new(new Vector3(-30, 11, -30), new Vector3(-9, 6, -9), new Vector3(2, 0, 2), new Vector3(0, 0.05f, 0)),
        new(new Vector3(0, 3.5f, -31), new Vector3(0, 3f, -18), new Vector3(0, 2.5f, 8), new Vector3(0, 0.05f, -6)),
        new(new Vector3(-11, 1.8f, 1), new Vector3(9, 1.8f, 0), new Vector3(40, 1.4f, 0), new Vector3(3, 0.05f, 0)),
        new(new Vector3(-10, 1.7f, -5), new Vector3(-9, 1.7f, 5), new Vector3(1, 1.6f, 18), new Vector3(1, 0.05f, 11)),
        new(new Vector3(10, 2.5f, -62), new Vector3(10, 2.5f, -28), new Vector3(10, 4f, 30), new Vector3(10, 0.05f, -12)),
        new(new Vector3(-25, 7, -25), new Vector3(10, 4, 0), new Vector3(45, 0, 15), new Vector3(18, 0.05f, 8)),
    ];
}
