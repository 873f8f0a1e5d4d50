/*
 * Set fills the card from a preset and keeps it, so that Click can hand its spawn template to the
 * map's SandBoxManagerTool as a car.
 */
using Chasefield.Engine.UI;

/// <summary>A car's card: shows the car and places it when clicked.</summary>
public class SandboxItemCar : Component
{
    public Text? _titleLabel;
    public Image? _iconHolder;
    public CarInfoPreset? _info;

    public void Set(CarInfoPreset infoPreset)
    {
        _info = infoPreset;
        if (_titleLabel is not null) _titleLabel.text = infoPreset.name;
        if (_iconHolder is not null) _iconHolder.Sprite = infoPreset.imageSprite;
    }

    /// <summary>
    /// With no object tagged "Map", or no tool on it, the click does nothing.
    /// </summary>
    public void Click() => Find.WithTag("Map")?.GetComponent<SandBoxManagerTool>()?.SpawnObject(_info?.spawnTemplate, SandBoxManagerTool.Car);
}
