/*
 * Set stores a preset and shows its name and picture; Click passes that preset's template to the
 * map's SandBoxManagerTool as a construction piece.
 */
using Chasefield.Engine.UI;

/// <summary>A construction piece's card: shows the piece and places it when clicked.</summary>
public class SandboxItemConstruct : Component
{
    public Text? _titleLabel;
    public Image? _iconHolder;
    public ConstructInfoPreset? _info;

    public void Set(ConstructInfoPreset infoPreset)
    {
        _info = infoPreset;
        if (_titleLabel is not null) _titleLabel.text = infoPreset.name;
        if (_iconHolder is not null) _iconHolder.Sprite = infoPreset.imageSprite;
    }

    /// <summary>
    /// While _info is null the tool is still called, with a null template.
    /// </summary>
    public void Click() => Find.WithTag("Map")?.GetComponent<SandBoxManagerTool>()?.SpawnObject(_info?.spawnTemplate, SandBoxManagerTool.Construct);
}
