using Chasefield.Engine.Rendering;

/// <summary>An armed human of the catalogue: its card's name and picture and what it places.</summary>
public class AlliesInfoPreset
{
    public string name = "";
    public Sprite? imageSprite;
    public Template? spawnTemplate;
}
