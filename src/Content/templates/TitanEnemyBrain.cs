using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>What makes a Titan mission enemy chase and strike: the mission enemies' melee brain.</summary>
public static class TitanEnemyBrain
{
    public static void Add(SceneObject root, Animator animator)
    {
    }
}
