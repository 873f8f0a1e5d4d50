namespace Chasefield.Content.Maps;

/// <summary>One solid (or trigger) box of a map: world centre, size and rotation, and the surface tag
/// bullets read ("Metal", "Dirt", "Concrete"; "Limit" for the kill volume).</summary>
public readonly record struct MapBox(string Name, Vector3 Center, Vector3 Size, Quaternion Rotation, string Tag, bool IsTrigger);
