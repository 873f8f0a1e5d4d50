namespace Chasefield.Engine;

/// <summary>A scene as the build knows it: a name, a build position (-1 when outside the build list) and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
