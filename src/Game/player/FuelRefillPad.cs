using Chasefield.Engine.Physics;

namespace Morvane.Skarnet;

/// <summary>A pad on the range floor that unlocks flying and fills the jetpack while the player stands on it.</summary>
public sealed class FuelRefillPad : Component, ITriggerHandler
{
    public float fuel = 10f;

    internal int refills;

    public void OnTriggerEnter(Collider other) => Refill(other);

    public void OnTriggerStay(Collider other) => Refill(other);

    public void OnTriggerExit(Collider other) { }

    private void Refill(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var character = other.SceneObject.GetComponent<Character>();
        var movement = other.SceneObject.GetComponent<Movement>();
        if (character is null || movement is null) return;
        if (!character.isFlyUnlocked || movement.CurrentFillRatio < fuel) refills++;
        character.isFlyUnlocked = true;
        movement.CurrentFillRatio = fuel;
    }
}
