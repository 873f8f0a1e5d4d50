using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

/// <summary>
/// The menu's main flow from the keyboard or a gamepad. On the map panel the arrows move over the
/// cards of the open list (an unlocked card is chosen as the focus reaches it; a locked one waits
/// for confirm, which asks for its video), Tab or a shoulder button switches between maps and
/// missions, confirm plays. On the player panel up and down pick the side, left and right step the
/// loadout, confirm starts and back returns to the maps. While a window covers the menu only back
/// works, and it closes that window.
/// </summary>
public class MenuKeyboardNavigation : Component
{
    public const int Columns = 3;

    /// <summary>A card of a list: its button and whether choosing it needs confirm (a locked map).</summary>
    public struct Card
    {
        public Button Button;
        public Func<bool>? NeedsConfirm;
    }

    public SceneObject? mapsPanel;

    /// <summary>Shown by Esc when nothing is open on the maps page: the game asks before it ends.</summary>
    public SceneObject? quitConfirm;
    public SceneObject? playerPanel;
    public SceneObject? mapList;
    public readonly List<Card> mapCards = new();
    public readonly List<Card> missionCards = new();
    public Button? mapListButton;
    public Button? missionListButton;
    public Button? playButton;
    public Button? startButton;
    public Button? backButton;
    public Toggle? humanToggle;
    public Toggle? nextbotToggle;
    public PlayerUserPick? pick;

    /// <summary>The frame drawn around the focused card.</summary>
    public RectTransform? focusFrame;

    /// <summary>Windows that cover the menu, each with the action that closes it.</summary>
    public readonly List<(SceneObject Window, Action Close)> windows = new();

    public int focus;

    private InputActionMap? _map;

    protected override void OnCreate()
    {
        _map = new InputActionMap("Menu");
        Bind("Left", "<Keyboard>/leftArrow", "<Keyboard>/a", "<Gamepad>/dpad/left").performed += _ => Move(-1, 0);
        Bind("Right", "<Keyboard>/rightArrow", "<Keyboard>/d", "<Gamepad>/dpad/right").performed += _ => Move(1, 0);
        Bind("Up", "<Keyboard>/upArrow", "<Keyboard>/w", "<Gamepad>/dpad/up").performed += _ => Move(0, -1);
        Bind("Down", "<Keyboard>/downArrow", "<Keyboard>/s", "<Gamepad>/dpad/down").performed += _ => Move(0, 1);
        Bind("Confirm", "<Keyboard>/enter", "<Keyboard>/space", "<Gamepad>/buttonSouth", "<Gamepad>/start").performed += _ => Confirm();
        Bind("Back", "<Keyboard>/escape", "<Gamepad>/buttonEast").performed += _ => Back();
        Bind("Switch", "<Keyboard>/tab", "<Gamepad>/leftShoulder", "<Gamepad>/rightShoulder").performed += _ => SwitchList();
        _map.DisableWith(this);
    }

    private InputAction Bind(string name, params string[] paths)
    {
        var a = _map!.AddAction(name);
        foreach (var p in paths) a.AddBinding(p);
        return a;
    }

    protected override void OnEnable() => _map?.Enable();

    protected override void OnDisable() => _map?.Disable();

    private bool OnMaps => mapsPanel is not null && mapsPanel.ActiveInHierarchy;

    private bool OnPlayer => playerPanel is not null && playerPanel.ActiveInHierarchy;

    private List<Card> Cards => mapList is null || mapList.ActiveInHierarchy ? mapCards : missionCards;

    private bool WindowOpen
    {
        get
        {
            // An advertisement over the menu takes the keys (it closes on confirm or back).
            if (LocalAdScreen.OfCurrentRun() is { HoldsKeys: true }) return true;
            for (var i = 0; i < windows.Count; i++)
                if (windows[i].Window.ActiveInHierarchy) return true;
            return false;
        }
    }

    private void Move(int dx, int dy)
    {
        if (WindowOpen) return;
        if (OnMaps) MoveFocus(dx, dy);
        else if (OnPlayer) StepLoadout(dx, dy);
    }

    private void MoveFocus(int dx, int dy)
    {
        var cards = Cards;
        if (cards.Count == 0) return;
        var next = Math.Clamp(focus, 0, cards.Count - 1) + dx + dy * Columns;
        if (next < 0 || next >= cards.Count) return;
        focus = next;
        ShowFocus();
        var card = cards[focus];
        if (card.NeedsConfirm is null || !card.NeedsConfirm()) card.Button.Press();
    }

    private void StepLoadout(int dx, int dy)
    {
        if (dy != 0)
        {
            var toggle = dy < 0 ? humanToggle : nextbotToggle;
            if (toggle is not null && toggle.IsInteractable()) toggle.isOn = true;
            return;
        }
        if (pick is null) return;
        var monster = GameManager.playerMode == PlayerMode.Monster;
        if (dx < 0)
        {
            if (monster) pick.OnLeftSkinClick();
            else pick.OnLeftWeaponClick();
        }
        else if (monster)
        {
            pick.OnRightSkinClick();
        }
        else
        {
            pick.OnRightWeaponClick();
        }
    }

    private void Confirm()
    {
        if (WindowOpen) return;
        if (OnMaps)
        {
            var cards = Cards;
            var card = focus >= 0 && focus < cards.Count ? cards[focus] : default;
            // A locked card under the focus asks for its video; otherwise confirm means play.
            if (card.Button is not null && card.NeedsConfirm is not null && card.NeedsConfirm()) card.Button.Press();
            else playButton?.Press();
        }
        else if (OnPlayer)
        {
            startButton?.Press();
        }
    }

    private void Back()
    {
        if (LocalAdScreen.OfCurrentRun() is { HoldsKeys: true }) return;
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (!windows[i].Window.ActiveInHierarchy) continue;
            windows[i].Close();
            return;
        }
        if (OnPlayer) backButton?.Press();
        else quitConfirm?.SetActive(true);
    }

    private void SwitchList()
    {
        if (WindowOpen || !OnMaps) return;
        var toMissions = mapList is null || mapList.ActiveInHierarchy;
        (toMissions ? missionListButton : mapListButton)?.Press();
        focus = 0;
        ShowFocus();
    }

    /// <summary>Puts the focus frame on the focused card of the open list.</summary>
    public void ShowFocus()
    {
        if (focusFrame is null) return;
        var cards = Cards;
        if (focus < 0 || focus >= cards.Count) return;
        var card = cards[focus].Button.GetComponent<RectTransform>();
        if (card is null) return;
        focusFrame.Transform.SetParent(card.Transform, keepWorld: false);
        focusFrame.Transform.SetAsLastSibling();
        focusFrame.SceneObject.SetActive(true);
    }
}
