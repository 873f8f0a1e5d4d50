using Chasefield.Engine.Rendering;

/// <summary>A construction piece of the catalogue: its card's name and picture and what it places.</summary>
public class ConstructInfoPreset
{
    public string name = "";
    public Sprite? imageSprite;
    public Template? spawnTemplate;
}
