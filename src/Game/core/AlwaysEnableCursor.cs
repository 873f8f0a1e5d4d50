using Chasefield.Engine.Input;

/// <summary>Keeps the system cursor free and visible on screens that are worked with the pointer.</summary>
public class AlwaysEnableCursor : Component, IUpdate
{
    public const int FrameRate = 60;

    protected override void OnStart()
    {
        Free();
        Time.TargetFrameRate = FrameRate;
    }

    public void OnUpdate() => Free();

    private static void Free()
    {
        InputSystem.Cursor.Locked = false;
        InputSystem.Cursor.Visible = true;
    }
}
