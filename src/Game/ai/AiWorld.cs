/// <summary>Scene look-ups shared by the combatant states, done once and then reused, so that entering
/// a state (several times a second across a match) walks no scene and allocates nothing.</summary>
internal static class AiWorld
{
    /// <summary>Fills <paramref name="bounds"/> with the scene's map box if it is still empty (or gone)
    /// and reads the current corner positions; zero corners when the scene has no box.</summary>
    public static void ReadBounds(ref WorldBounds? bounds, out Vector3 min, out Vector3 max)
    {
        if (!bounds.IsAlive()) bounds = Find.First<WorldBounds>();
        min = bounds?.min is { } lo ? lo.Position : Vector3.Zero;
        max = bounds?.max is { } hi ? hi.Position : Vector3.Zero;
    }
}
