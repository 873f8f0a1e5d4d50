using Chasefield.Engine.UI;

/// <summary>
/// A monster's card, for a Nextbot of the roster or a toilet monster: shows it and places it when
/// clicked. From the eighth entry on the card carries a video badge, and each placement of such an
/// entry is paid for with its own rewarded video.
/// </summary>
public class SanBoxItemNextBot : Component
{
    public Text? _titleLabel;
    public Image? _iconHolder;
    public SceneObject? adIcon;
    public NextbotInfoPreset? _info;
    public int index;
    public string isType = "";

    /// <summary>Entries from this index on need a video.</summary>
    public const int FirstVideoIndex = 7;

    private Action? _place;

    public void Set(NextbotInfoPreset infoPreset, string type, int i)
    {
        _info = infoPreset;
        index = i;
        isType = type;
        string name;
        Chasefield.Engine.Rendering.Sprite? sprite;
        if (IsToilet)
        {
            var e = infoPreset.glorpotoilets[i];
            (name, sprite) = (e.name, e.imageSprite);
        }
        else
        {
            var e = infoPreset.nextbots[i];
            (name, sprite) = (e.name, e.imageSprite);
        }
        if (_titleLabel is not null) _titleLabel.text = name;
        if (_iconHolder is not null) _iconHolder.Sprite = sprite;
        var badge = index >= FirstVideoIndex;
        adIcon?.SetActive(badge);
        if (badge) Log.Info("adIcon" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private bool IsToilet => isType == CategoryManager.ToiletsTab;

    public void Click()
    {
        _place ??= Place;
        var test = ManagerAds.ins is { } ads && ads.IsAlive() ? ads.isTest : LaunchOptions.AdsTest;
        if (adIcon is { ActiveSelf: true } && !test) RewardedGrant.Request(_place);
        else Place();
    }

    private void Place()
    {
        var tool = Find.WithTag("Map")?.GetComponent<SandBoxManagerTool>();
        if (tool is null || _info is null) return;
        if (IsToilet)
        {
            if (index >= 0 && index < _info.glorpotoilets.Length) tool.SpawnObject(_info.glorpotoilets[index].spawnTemplate, SandBoxManagerTool.Monster);
        }
        else
        {
            tool.SpawnObjectNextbot(_info.templateNextBot, SandBoxManagerTool.Monster, index);
        }
    }
}
