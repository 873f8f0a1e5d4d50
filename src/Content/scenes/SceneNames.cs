namespace Chasefield.Content.Scenes;

/// <summary>Scene names and build positions. The menus use the build list; the others are for development.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Menu = "Menu";
    public const string MissionToilet = "MissionToilet";
    public const string MainMode = "MainMode";
    public const string SandBox = "SandBox";
    public const string MissionCameraTitan = "MissionCameraTitan";
    public const string Empty = "Empty";
}
