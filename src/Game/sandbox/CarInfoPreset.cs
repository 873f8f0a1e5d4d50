using Chasefield.Engine.Rendering;

/// <summary>A car of the catalogue: its card's name and picture and what it places.</summary>
public class CarInfoPreset
{
    public string name = "";
    public Sprite? imageSprite;
    public Template? spawnTemplate;
}
