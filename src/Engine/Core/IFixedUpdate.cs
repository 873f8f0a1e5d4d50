namespace Chasefield.Engine;

/// <summary>
/// Hook: called once per physics step (fixed step, scaled by the time scale), before the
/// physics world advances. <see cref="Time.DeltaTime"/> reads the fixed step inside it.
/// </summary>
public interface IFixedUpdate
{
    void OnFixedUpdate();
}
