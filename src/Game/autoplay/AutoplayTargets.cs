/// <summary>Target picking shared by the built-in players.</summary>
public static class AutoplayTargets
{
    /// <summary>
    /// The live object of <paramref name="candidates"/> nearest to <paramref name="from"/> that
    /// <paramref name="accept"/> takes, or null. With <paramref name="beyondSquared"/> it takes the nearest
    /// one farther than that squared distance, so repeated calls walk outward without sorting. Allocates
    /// nothing (pass a static lambda).
    /// </summary>
    public static SceneObject? NearestLiving(IReadOnlyList<SceneObject>? candidates, Vector3 from, Func<SceneObject, bool> accept,
        out float distanceSquared, float beyondSquared = -1f)
    {
        SceneObject? best = null;
        var bestD = float.MaxValue;
        if (candidates is not null)
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (!c.IsAlive() || !accept(c)) continue;
                var d = Vector3.DistanceSquared(from, c.Transform.Position);
                if (d > beyondSquared && d < bestD)
                {
                    bestD = d;
                    best = c;
                }
            }
        }
        distanceSquared = bestD;
        return best;
    }

    public static SceneObject? NearestLiving(IReadOnlyList<SceneObject>? candidates, Vector3 from, Func<SceneObject, bool> accept) =>
        NearestLiving(candidates, from, accept, out _);
}
