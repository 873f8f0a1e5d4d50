/*
 * Builds a hedge maze on a square grid and returns its root object. Build sets up the lawn and
 * stone wall, then asks CarveMaze which neighbouring cells are joined and raises a hedge on each
 * inner edge that is still closed. InCourt clears the middle cells for the fountain, and
 * CellCenter turns grid cells into spawn positions. The carving draws its choices from Noise.Hash
 * with fixed inputs and a step counter, not from a running random generator.
 */
using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>A hedge maze on a lawn inside a stone wall, with an open fountain court in the middle.</summary>
public static class LabyrinthMap
{
    /// <summary>
    /// Should stay odd: the centre cell is then Cells / 2 = 5 and the court lies evenly around the
    /// origin, where the fountain stands.
    /// </summary>
    public const int Cells = 11;
    public const float Cell = 6f;
    /// <summary>
    /// Half the maze's width, 11 * 6 / 2 = 33; cell 0 begins at -Half on both axes.
    /// </summary>
    public const float Half = Cells * Cell / 2;

    public static SceneObject Build()
    {
        var m = new MapBuilder("Labyrinth");
        var grass = Palette.Surface("Lawn", ProceduralTextures.Grass, 4f);
        var hedge = Palette.Surface("Hedge", ProceduralTextures.Hedge, 2f);
        var stone = Palette.Surface("Stone wall", ProceduralTextures.Concrete, 3f, new Color(0.85f, 0.82f, 0.74f));
        var gravel = Palette.Surface("Gravel", ProceduralTextures.Sand, 2f, new Color(0.8f, 0.8f, 0.78f));

        m.Floor("Lawn", Vector3.Zero, new Vector2(Half * 2 + 4, Half * 2 + 4), 0f, grass, "Dirt");
        const float h = 3.2f;
        // Outer stone wall with pillars.
        m.Wall("Wall N", new Vector2(-Half, Half), new Vector2(Half, Half), 0, h + 0.8f, 1f, stone, "Concrete");
        m.Wall("Wall S", new Vector2(-Half, -Half), new Vector2(Half, -Half), 0, h + 0.8f, 1f, stone, "Concrete");
        m.Wall("Wall E", new Vector2(Half, -Half), new Vector2(Half, Half), 0, h + 0.8f, 1f, stone, "Concrete");
        m.Wall("Wall W", new Vector2(-Half, -Half), new Vector2(-Half, Half), 0, h + 0.8f, 1f, stone, "Concrete");
        for (var i = 0; i <= Cells; i += Cells / 2)
        {
            for (var j = 0; j <= Cells; j += Cells / 2)
            {
                if ((i == 0 || i == Cells || j == 0 || j == Cells) is false) continue;
                var x = -Half + i * Cell;
                var z = -Half + j * Cell;
                m.Box("Pillar", new Vector3(x, (h + 1.6f) / 2, z), new Vector3(1.8f, h + 1.6f, 1.8f), stone, "Concrete");
            }
        }

        // Maze: depth-first carving with hashed choices, then a few extra openings so fights have loops.
        var open = CarveMaze();
        // A cell looks only at its +X and +Z edges, so a shared edge gets one hedge, not two.
        for (var cx = 0; cx < Cells; cx++)
        {
            for (var cz = 0; cz < Cells; cz++)
            {
                var x0 = -Half + cx * Cell;
                var z0 = -Half + cz * Cell;
                // The last column is skipped because the stone wall already stands there. An edge
                // with a court cell on either side gets no hedge whatever the carving says, so the
                // court is open all round.
                if (cx < Cells - 1 && !open[cx, cz, 0] && !InCourt(cx, cz) && !InCourt(cx + 1, cz))
                    m.Wall("Hedge", new Vector2(x0 + Cell, z0), new Vector2(x0 + Cell, z0 + Cell), 0, h, 0.8f, hedge, "Dirt");
                if (cz < Cells - 1 && !open[cx, cz, 1] && !InCourt(cx, cz) && !InCourt(cx, cz + 1))
                    m.Wall("Hedge", new Vector2(x0, z0 + Cell), new Vector2(x0 + Cell, z0 + Cell), 0, h, 0.8f, hedge, "Dirt");
            }
        }

        // Fountain court.
        m.Floor("Court", Vector3.Zero, new Vector2(Cell * 3 - 1, Cell * 3 - 1), 0.05f, gravel, "Dirt", 0.1f);
        m.Box("Fountain basin", new Vector3(0, 0.4f, 0), new Vector3(4.5f, 0.8f, 4.5f), stone, "Concrete");
        m.Prop("Fountain water", Mesh.Cylinder, Palette.Glow(new Color(0.35f, 0.6f, 0.85f)), new Vector3(0, 0.82f, 0), new Vector3(3.8f, 0.04f, 3.8f));
        m.Box("Fountain column", new Vector3(0, 1.4f, 0), new Vector3(0.6f, 2.8f, 0.6f), stone, "Concrete");
        m.Prop("Fountain bowl", Mesh.Sphere, Palette.Plain(new Color(0.8f, 0.78f, 0.7f)), new Vector3(0, 2.9f, 0), new Vector3(1.6f, 0.5f, 1.6f));
        // Topiary balls on the hedge corners of the court.
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
            m.Prop("Topiary", Mesh.Sphere, Palette.Plain(new Color(0.15f, 0.42f, 0.14f)), new Vector3(x * Cell, 1.2f, z * Cell), new Vector3(2.2f));

        m.Lighting(52f, 35f, new Color(1f, 0.95f, 0.85f), 1.05f, new Color(0.36f, 0.4f, 0.42f), new Color(0.68f, 0.75f, 0.78f), 25f, 110f, new Color(0.6f, 0.72f, 0.82f));

        var spawns = new Vector3[12];
        for (var i = 0; i < spawns.Length; i++)
        {
            // The cast drops the fraction, so a hash in 0..1 (1 excluded) gives cells 0 to 10; the
            // differing second argument draws x and z separately.
            var cx = (int)(Noise.Hash(i, 1, 5) * Cells);
            var cz = (int)(Noise.Hash(i, 2, 5) * Cells);
            spawns[i] = CellCenter(cx, cz);
        }
        // The player starts in corner cell (0, 0), at (-30, 0.05, -30), which is also where the
        // carving begins.
        m.Bounds(new Vector3(-Half + 1, -1f, -Half + 1), new Vector3(Half - 1, 6f, Half - 1), CellCenter(0, 0), spawns);
        return m.Root;
    }

    /// <summary>
    /// The half cell moves from corner to middle: cell 5 gives -33 + 5.5 * 6 = 0. Indices aren't
    /// range checked.
    /// </summary>
    public static Vector3 CellCenter(int cx, int cz) => new(-Half + (cx + 0.5f) * Cell, 0.05f, -Half + (cz + 0.5f) * Cell);

    /// <summary>
    /// True for cells 4 to 6 on both axes, a block of nine.
    /// </summary>
    private static bool InCourt(int cx, int cz) => Math.Abs(cx - Cells / 2) <= 1 && Math.Abs(cz - Cells / 2) <= 1;

    /// <summary>open[x, z, 0]: passage to +X; open[x, z, 1]: passage to +Z.</summary>
    private static bool[,,] CarveMaze()
    {
        var open = new bool[Cells, Cells, 2];
        var seen = new bool[Cells, Cells];
        var stack = new Stack<(int X, int Z)>();
        // The stack holds the path from the start to the current cell, which is on top.
        stack.Push((0, 0));
        seen[0, 0] = true;
        var step = 0;
        // Allocated once outside the loop, since stack memory is freed only when the method
        // returns. Each pass overwrites it, and only the first n entries are valid.
        Span<(int dx, int dz)> dirs = stackalloc (int, int)[4];
        while (stack.Count > 0)
        {
            var (x, z) = stack.Peek();
            var n = 0;
            if (x + 1 < Cells && !seen[x + 1, z]) dirs[n++] = (1, 0);
            if (x > 0 && !seen[x - 1, z]) dirs[n++] = (-1, 0);
            if (z + 1 < Cells && !seen[x, z + 1]) dirs[n++] = (0, 1);
            if (z > 0 && !seen[x, z - 1]) dirs[n++] = (0, -1);
            if (n == 0)
            {
                // Dead end: step back to the previous cell, which may still have unvisited
                // neighbours. The loop ends once the start cell is popped too.
                stack.Pop();
                continue;
            }
            // Scales the hash to an index below n: with n = 3 a hash of 0.5 gives 1, the second
            // candidate. The counter moves only when a passage is carved.
            var (dx, dz) = dirs[(int)(Noise.Hash(step++, 77, 3) * n)];
            int nx = x + dx, nz = z + dz;
            // An edge is stored in the cell on its lower side, so going from (3, 2) to (2, 2) sets
            // open[2, 2, 0].
            if (dx == 1) open[x, z, 0] = true;
            else if (dx == -1) open[nx, nz, 0] = true;
            else if (dz == 1) open[x, z, 1] = true;
            else open[nx, nz, 1] = true;
            // Marked as soon as it is pushed, so a cell is entered once; the carving thus joins
            // all 121 cells with 120 passages.
            seen[nx, nz] = true;
            stack.Push((nx, nz));
        }
        // Scaling by Cells - 1 keeps indices at 0 to 9, so the opened edge has a cell beyond it.
        // Passages are only added, so no cell is cut off; an edge that is already open just stays
        // open, so fewer than 18 may be new.
        for (var i = 0; i < 18; i++)
            open[(int)(Noise.Hash(i, 3, 9) * (Cells - 1)), (int)(Noise.Hash(i, 4, 9) * (Cells - 1)), i % 2] = true;
        return open;
    }
}
