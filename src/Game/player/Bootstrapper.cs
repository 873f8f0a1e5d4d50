namespace Morvane.Skarnet;

/// <summary>
/// Creates the kit's standing services on first need: the game-mode service, and the
/// "Sound Manager" object (kept across scene loads) carrying the audio service.
/// </summary>
public static class Bootstrapper
{
    public const string SoundManagerName = "Sound Manager";

    private static bool _ensuring;

    public static void EnsureServices()
    {
        if (_ensuring) return;
        _ensuring = true;
        try
        {
            if (!ServiceLocator.Has<IGameModeService>()) ServiceLocator.Register<IGameModeService>(new GameModeService());
            if (!ServiceLocator.Has<IAudioManagerService>())
            {
                var obj = new SceneObject(SoundManagerName);
                obj.KeepAcrossLoads();
                ServiceLocator.Register<IAudioManagerService>(obj.AddComponent<AudioManagerService>());
            }
        }
        finally
        {
            _ensuring = false;
        }
    }
}
