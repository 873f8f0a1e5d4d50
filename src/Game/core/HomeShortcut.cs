/// <summary>Esc or the gamepad's Start button goes back to the menu through the scene's loader.</summary>
public class HomeShortcut : EscapeShortcut
{
    public ASyncLoader? loader;

    protected override string MapName => "Home";

    protected override void OnShortcut() => loader?.OnLoadMenu2();
}
