using System.Globalization;
using Chasefield.Engine.Physics;

/// <summary>
/// A weapon lying on the map. Its object's name starts with the weapon index and an underscore
/// ("3_Rifle"). A human combatant that walks into it is handed that weapon; only the rifle (3) is
/// taken away, and the map's pickups are topped up for it, so pickups of other weapons stay for the
/// player. The player's side of the pickup (arming the player's loadout) belongs to the match.
/// </summary>
public class WeaponPickup : Component, ITriggerHandler
{
    public int indexNext;

    /// <summary>The weapon index written before the first "_" of the object name; false when the name
    /// has no "_" or the text before it is not a number.</summary>
    public static bool TryParseIndex(string objectName, out bool hasSeparator, out int index)
    {
        index = 0;
        var k = objectName.IndexOf('_');
        hasSeparator = k >= 0;
        return hasSeparator && int.TryParse(objectName.AsSpan(0, k), NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
    }

    public void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("Human")) return;
        if (!TryParseIndex(Name, out var found, out var index) || !found) return;
        indexNext = index;
        o.GetComponent<AiWeapon>()?.Equip(index);
        if (index != 3) return;
        if (!characterSpawner.IsAlive()) characterSpawner = Find.First<CharacterSpawner>();
        if (characterSpawner is not null)
        {
            characterSpawner.RespawnItems();
            // Off the spawner's list at once: a copy waiting in the pool is not on the map.
            characterSpawner.ItemSpawned.Remove(SceneObject);
        }
        // Pickups come from the scene's pool (a rifle on the map is taken every few seconds in a fight).
        TemplatePool.Return(SceneObject);
    }

    /// <summary>The spawner that put this pickup down (set by it; looked up once if not).</summary>
    public CharacterSpawner? characterSpawner;

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
