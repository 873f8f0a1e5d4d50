/// <summary>The sandbox tool: places creatures and things and starts and stops their fight.</summary>
public class SandBoxManagerTool : Component
{
    /// <summary>Starts sandbox play.</summary>
    public void set() => GameManager.StartGame(true);
}
