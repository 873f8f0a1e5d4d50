using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>
/// The sandbox's human player: the team match's player with the grabbing tool, and the rope tool at
/// the lower right of the view (tagged "LineRenderer") whose line is the rope to a held object.
/// </summary>
public static class SandboxPlayerTemplate
{
    public static readonly Template Player = new("Player", Build);

    public static SceneObject Build()
    {
        var root = MatchPlayerTemplate.Build();
        var mover = root.AddComponent<RaycastObjectMover>();
        mover.player = root;
        var camera = root.Transform.Find("Camera Pivot/Camera World");
        // The rope belongs to the world, not to the arms drawn over it: it keeps the default layer.
        var tool = new SceneObject("Rope Tool", camera?.SceneObject ?? root) { Tag = "LineRenderer" };
        tool.Transform.LocalPosition = new Vector3(0.28f, -0.22f, 0.45f);
        var line = tool.AddComponent<LineRenderer>();
        line.Width = 0.035f;
        line.Color = new Color(0.95f, 0.85f, 0.35f);
        line.PositionCount = 0;
        line.Enabled = false;
        return root;
    }
}
