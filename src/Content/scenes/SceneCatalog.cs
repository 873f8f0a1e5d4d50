using Chasefield.Engine;

namespace Chasefield.Content.Scenes;

/// <summary>Registers every scene with its build position. One file per scene builds it.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneSet scenes)
    {
        // Every scene starts with the standing sound service and the player's stored sound, from its first frame.
        scenes.Loop.SceneLoaded += _ => PlayerPreferences.StartScene();
        scenes.Register(new SceneDefinition(SceneNames.Boot, 0, BootScene.Build));
        scenes.Register(new SceneDefinition(SceneNames.Menu, 1, MenuScene.Build));
        // Position 2 is the scene the survival mission's restart reloads.
        scenes.Register(new SceneDefinition(SceneNames.MissionToilet, 2, MissionToiletScene.Build));
        scenes.Register(new SceneDefinition(SceneNames.MainMode, 3, MainModeScene.Build));
        scenes.Register(new SceneDefinition(SceneNames.SandBox, 4, SandBoxScene.Build));
        scenes.Register(new SceneDefinition(SceneNames.MissionCameraTitan, 5, MissionCameraTitanScene.Build));
        scenes.Register(new SceneDefinition(SceneNames.Empty, -1, EmptyScene.Build));
        scenes.Register(new SceneDefinition(AiArenaScene.Name, -1, AiArenaScene.Build));
        scenes.Register(new SceneDefinition(MapGalleryScene.Name, -1, MapGalleryScene.Build));
        scenes.Register(new SceneDefinition(MapGalleryScene.HoldName, -1, MapGalleryScene.BuildHold));
        scenes.Register(new SceneDefinition(RangeScene.Name, -1, RangeScene.Build));
        scenes.Register(new SceneDefinition(CarYardScene.Name, -1, CarYardScene.Build));
        scenes.Register(new SceneDefinition(SandBoxScene.CrowdName, -1, SandBoxScene.BuildCrowd));
        MenuScene.RegisterShowcases(scenes);
    }
}
