namespace Chasefield.Engine;

/// <summary>Hook: called once per rendered frame, in the frame-update phase (after physics steps).</summary>
public interface IUpdate
{
    void OnUpdate();
}
