namespace Chasefield.Engine;

/// <summary>Hook: called once per frame after updates, routines and animation (cameras follow here).</summary>
public interface ILateUpdate
{
    void OnLateUpdate();
}
