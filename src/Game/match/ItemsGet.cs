using Chasefield.Engine.UI;

/// <summary>One row of a score table: a name and a score.</summary>
public class ItemsGet : Component
{
    public Text? score;
    public Text? name;
}
