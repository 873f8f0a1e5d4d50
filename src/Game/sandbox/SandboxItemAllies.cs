using Chasefield.Engine.UI;

/// <summary>An armed human's card: shows the human and places it when clicked. Humans need no video.</summary>
public class SandboxItemAllies : Component
{
    public Text? _titleLabel;
    public Image? _iconHolder;
    public SceneObject? _adPanel;
    public AlliesInfoPreset? _info;
    public bool _adUnlocked;

    public void Set(AlliesInfoPreset infoPreset)
    {
        _info = infoPreset;
        if (_titleLabel is not null) _titleLabel.text = infoPreset.name;
        if (_iconHolder is not null) _iconHolder.Sprite = infoPreset.imageSprite;
    }

    public void Click() => Find.WithTag("Map")?.GetComponent<SandBoxManagerTool>()?.SpawnObject(_info?.spawnTemplate, SandBoxManagerTool.Human);
}
