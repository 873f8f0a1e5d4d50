using Chasefield.Engine.UI;

/// <summary>
/// The shop's item grid: category buttons ("Weapon", "Skins") and cells laid out in rows of three,
/// the last row filled up with empty cells.
/// </summary>
public class ShopManager : Component
{
    public const string WeaponCategory = "Weapon";
    public const string SkinsCategory = "Skins";
    public const int RowLength = 3;

    public List<Button> shopButtons = new();
    public SceneObject? Items;
    public SceneObject? Preview;
    public ShopWindow? shopWindow;
    public StoreWeaponPreset? storeWeaponPresets;
    public NextbotInfoPreset? nextbotInfoPreset;
    private Button? currentSelectedButton;
    public Transform? content;
    public Template? itemGroup;
    public Template? itemWeapon;
    public Template? itemSkins;
    public Template? itemNull;
    public Template? itemAll;

    public Button? CurrentSelectedButton => currentSelectedButton;

    protected override void OnStart()
    {
        for (var i = 0; i < shopButtons.Count; i++)
        {
            var button = shopButtons[i];
            button.onClick.AddListener(() => OnCategoryButtonClick(button));
            SetSelected(button, i == 0);
        }
        if (shopButtons.Count > 0)
        {
            currentSelectedButton = shopButtons[0];
            DisplayContentForCategory(shopButtons[0]);
        }
    }

    private static void SetSelected(Button button, bool selected)
    {
        button.Transform.Find("On")?.SceneObject.SetActive(selected);
        button.Transform.Find("Off")?.SceneObject.SetActive(!selected);
    }

    public void OnCategoryButtonClick(Button clickedButton)
    {
        if (currentSelectedButton is not null) SetSelected(currentSelectedButton, false);
        SetSelected(clickedButton, true);
        currentSelectedButton = clickedButton;
        DisplayContentForCategory(clickedButton);
    }

    /// <summary>Rebuilds the grid for the category named by the button object's name.</summary>
    public void DisplayContentForCategory(Button clickedButton)
    {
        Preview?.SetActive(false);
        Items?.SetActive(true);
        ClearContent();
        // Each tab opens at the top of its grid, not where the other tab was scrolled to.
        if (content?.SceneObject.GetComponent<Chasefield.Engine.UI.RectTransform>() is { } grid) grid.AnchoredPosition = Vector2.Zero;
        switch (clickedButton.SceneObject.Name)
        {
            case WeaponCategory:
                LayOut(storeWeaponPresets?.Skins.Length ?? 0, itemWeapon, weapons: true);
                break;
            case SkinsCategory:
                LayOut(nextbotInfoPreset?.nextbots.Length ?? 0, itemSkins, weapons: false);
                break;
        }
    }

    /// <summary>Rebuilds the skin grid (after a skin is bought).</summary>
    public void resetUISkin()
    {
        ClearContent();
        LayOut(nextbotInfoPreset?.nextbots.Length ?? 0, itemSkins, weapons: false);
    }

    private void ClearContent()
    {
        if (content is null) return;
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.IsDestroyed) continue;
            // Hidden at once so the old rows neither draw nor take clicks until the end-of-frame destroy.
            child.SetActive(false);
            Destroy(child);
        }
    }

    private void LayOut(int count, Template? cellTemplate, bool weapons)
    {
        if (content is null || itemGroup is null || cellTemplate is null) return;
        Transform? row = null;
        var inRow = 0;
        for (var i = 0; i < count; i++)
        {
            if (row is null || inRow == RowLength)
            {
                row = itemGroup.Instantiate(content).Transform;
                inRow = 0;
            }
            var cell = cellTemplate.Instantiate(row);
            inRow++;
            if (weapons) cell.GetComponentInChildren<Weapon_StoreItem>(true)?.Set(storeWeaponPresets!, i, SceneObject);
            else cell.GetComponentInChildren<Skins_StoreItem>(true)?.Set(nextbotInfoPreset!, i, SceneObject);
        }
        if (row is null || itemNull is null) return;
        for (; inRow < RowLength; inRow++) itemNull.Instantiate(row);
    }

    /// <summary>Shows the preview page for weapon <paramref name="i"/>.</summary>
    public void OpenShopWindow(int i)
    {
        Items?.SetActive(false);
        Preview?.SetActive(true);
        shopWindow?.setData(i);
    }

    /// <summary>250 coins for one rewarded video.</summary>
    public void AddGoldAd() => RewardedGrant.Request(_goldGrant ??= GoldGrant);

    private Action? _goldGrant;

    private void GoldGrant()
    {
        var store = SaveStore.Current;
        Coins.Add(store, 250);
        this.PostEvent(EventID.OnUpdateCoin);
    }
}
