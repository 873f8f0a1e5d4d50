/*
 * Drives the spawn menu from the tab buttons. OnStart wires every tab and opens the first; a later
 * click goes through OnCategoryButtonClick, which moves the selection and calls BuildGrid with the
 * tab's object name. BuildGrid empties the content transform, then fills it row by row from the
 * preset list that name selects, so renaming a tab object changes what it lists.
 */
using Chasefield.Engine.UI;

/// <summary>
/// The sandbox's spawn menu: a row of category tabs (each tab's object name picks its category, its
/// children "On" and "Off" show whether it is selected) over a grid of item cards in rows of five,
/// the last row filled up with empty placeholders.
/// </summary>
public class CategoryManager : Component
{
    public const string ConstructTab = "Construct";
    public const string CarsTab = "Cars";
    public const string AlliesTab = "Allies";
    public const string ToiletsTab = "Toilets";

    /// <summary>Cards in one row of the grid.</summary>
    public const int RowSize = 5;

    public List<Button> categoryButtons = new();
    public ConstructInfoPreset[] infoPresetsConstruct = [];
    public CarInfoPreset[] infoPresetsCar = [];
    public AlliesInfoPreset[] infoPresetsAllies = [];
    public NextbotInfoPreset? nextbotInfoPreset;
    public Button? currentSelectedButton;
    public Transform? content;
    public Template? itemGroup;
    public Template? itemConstruct;
    public Template? itemCar;
    public Template? itemNextbot;
    public Template? itemAllies;
    public Template? itemNull;

    /// <summary>
    /// Buffer reused by each rebuild to hold the old rows while they are detached.
    /// </summary>
    private readonly List<SceneObject> _children = new();

    protected override void OnStart()
    {
        for (var i = 0; i < categoryButtons.Count; i++)
        {
            // Declared inside the loop so each listener captures its own button; capturing i
            // instead would give them all its final value.
            var tab = categoryButtons[i];
            tab.onClick.AddListener(() => OnCategoryButtonClick(tab));
            if (i == 0)
            {
                ShowSelected(tab, true);
                currentSelectedButton = tab;
                BuildGrid(tab.SceneObject.Name);
            }
            else
            {
                ShowSelected(tab, false);
            }
        }
    }

    public void OnCategoryButtonClick(Button clickedButton)
    {
        // The old tab goes off before the new one goes on, so clicking the selected tab again
        // leaves it shown as selected.
        if (currentSelectedButton is not null) ShowSelected(currentSelectedButton, false);
        ShowSelected(clickedButton, true);
        currentSelectedButton = clickedButton;
        BuildGrid(clickedButton.SceneObject.Name);
    }

    private static void ShowSelected(Button tab, bool selected)
    {
        tab.Transform.Find("On")?.SceneObject.SetActive(selected);
        tab.Transform.Find("Off")?.SceneObject.SetActive(!selected);
    }

    /// <summary>Rebuilds the grid for the tab named <paramref name="tabName"/>.</summary>
    public void BuildGrid(string tabName)
    {
        if (content is null) return;
        // The children are copied first because detaching them changes the child list, and
        // indexing it meanwhile would skip some.
        _children.Clear();
        for (var i = 0; i < content.ChildCount; i++) _children.Add(content.GetChild(i).SceneObject);
        for (var i = 0; i < _children.Count; i++)
        {
            // Gone from the grid at once, destroyed at the end of the frame.
            _children[i].Transform.SetParent(null);
            Destroy(_children[i]);
        }

        // A name matching no constant falls through to the nextbots list; a missing preset counts
        // as zero items.
        var count = tabName switch
        {
            ConstructTab => infoPresetsConstruct.Length,
            CarsTab => infoPresetsCar.Length,
            AlliesTab => infoPresetsAllies.Length,
            ToiletsTab => nextbotInfoPreset?.glorpotoilets.Length ?? 0,
            _ => nextbotInfoPreset?.nextbots.Length ?? 0,
        };
        var card = tabName switch
        {
            ConstructTab => itemConstruct,
            CarsTab => itemCar,
            AlliesTab => itemAllies,
            _ => itemNextbot,
        };
        Transform? row = null;
        var inRow = 0;
        for (var i = 0; i < count; i++)
        {
            // Starts a row for the first card and after every fifth: 7 items open rows at i = 0
            // and i = 5.
            if (row is null || inRow == RowSize)
            {
                row = NewRow();
                inRow = 0;
            }
            if (row is null || card is null) return;
            var o = card.Instantiate(row);
            inRow++;
            switch (tabName)
            {
                case ConstructTab:
                    o.GetComponent<SandboxItemConstruct>()?.Set(infoPresetsConstruct[i]);
                    break;
                case CarsTab:
                    o.GetComponent<SandboxItemCar>()?.Set(infoPresetsCar[i]);
                    break;
                case AlliesTab:
                    o.GetComponent<SandboxItemAllies>()?.Set(infoPresetsAllies[i]);
                    break;
                default:
                    // The preset cannot be null here, since the count would then be 0 and the loop
                    // would not run.
                    o.GetComponent<SanBoxItemNextBot>()?.Set(nextbotInfoPreset!, tabName, i);
                    break;
            }
        }
        // With no items there is no row to pad. Otherwise 7 items leave inRow at 2 and add 3
        // placeholders, while 10 leave it at 5 and add none.
        if (row is null || itemNull is null) return;
        for (; inRow < RowSize; inRow++) itemNull.Instantiate(row);
    }

    private Transform? NewRow() => itemGroup?.Instantiate(content).Transform;
}
