using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

/// <summary>What both mission enemies share: finding the player and the countdown flag, following the
/// player once the countdown is over, and the touch test around the enemy.</summary>
internal static class MissionChase
{
    /// <summary>Seconds between two path requests towards a player who keeps moving.</summary>
    public const float ReplanSeconds = 0.25f;

    /// <summary>A player who moved less than this since the last request keeps the old path, metres.</summary>
    public const float ReplanMeters = 0.5f;

    /// <summary>Whether any collider tagged "Player" lies within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public static bool PlayerWithin(Vector3 center, float radius, List<Collider> scratch)
    {
        scratch.Clear();
        Physics.OverlapSphere(center, radius, scratch, Physics.AllLayers, QueryTriggers.Collide);
        var found = false;
        for (var i = 0; i < scratch.Count && !found; i++) found = scratch[i].SceneObject.CompareTag("Player");
        scratch.Clear();
        return found;
    }

    /// <summary>Hands the agent the new destination when it has moved on enough or the last request is
    /// old. PERF: asking for a path every frame for every enemy of a wave cost more than the whole
    /// rest of the frame; a quarter of a second of lag is not visible in a chase.</summary>
    public static void Follow(NavAgent? agent, Vector3 target, ref Vector3 requested, ref float sinceRequest)
    {
        sinceRequest += Time.DeltaTime;
        if (agent is null || !agent.Enabled) return;
        if (agent.HasPath && sinceRequest < ReplanSeconds && Vector3.DistanceSquared(target, requested) < ReplanMeters * ReplanMeters) return;
        requested = target;
        sinceRequest = 0f;
        agent.SetDestination(target);
    }
}
