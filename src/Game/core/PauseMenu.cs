using Chasefield.Engine.Input;
using Chasefield.Engine.Platform;

/// <summary>
/// The pause menu of a play scene: Esc or the pad's Start opens it over whatever is on screen, and so
/// does the window losing the focus. While it or one of the screens it opens (the scene's settings,
/// the controls) is up, play is held through <see cref="GamePause"/>, so the clocks, physics and sound
/// stand still. Esc steps back: from a screen it opened to the menu, from the menu to play.
/// A full-screen advertisement keeps its keys, and screens named in <see cref="escapeOwners"/> (a popup
/// with its own way out) keep Esc while they are up.
/// </summary>
public sealed class PauseMenu : Component, IUpdate
{
    /// <summary>The menu itself (Resume, Settings, Controls, Home, Quit).</summary>
    public SceneObject? panel;

    /// <summary>The scene's settings panel; opened with <see cref="OpenSettings"/>.</summary>
    public SceneObject? settingsPanel;

    /// <summary>Opens and closes the settings panel the scene's own way (the match flips it through its screen); null: shown and hidden here.</summary>
    public Action? toggleSettings;

    /// <summary>The controls screen; opened with <see cref="OpenControls"/>.</summary>
    public SceneObject? controlsPanel;

    /// <summary>Takes the scene back to the menu.</summary>
    public ASyncLoader? loader;

    /// <summary>Screens that take Esc themselves while they are up.</summary>
    public readonly List<SceneObject> escapeOwners = [];

    private InputActionMap? _map;
    private Action<bool>? _onFocus;
    private bool _settingsFromMenu;
    private bool _controlsFromMenu;

    /// <summary>True while the menu or a screen it covers play with is up.</summary>
    public bool IsOpen => Active(panel) || Active(settingsPanel) || Active(controlsPanel);

    protected override void OnCreate()
    {
        _map = new InputActionMap("Pause");
        var action = _map.AddAction("Pause", InputActionType.Button, "<Keyboard>/escape");
        action.AddBinding("<Gamepad>/start");
        action.performed += _ => OnEscape();
        _map.DisableWith(this);
    }

    protected override void OnEnable()
    {
        _map?.Enable();
        _onFocus ??= focused =>
        {
            if (!focused) Open();
        };
        AppWindow.FocusChanged += _onFocus;
    }

    protected override void OnDisable()
    {
        _map?.Disable();
        if (_onFocus is not null) AppWindow.FocusChanged -= _onFocus;
        GamePause.Release(PauseReasons.PauseMenu);
    }

    protected override void OnDestroy() => GamePause.Release(PauseReasons.PauseMenu);

    public void OnUpdate()
    {
        // The settings panel closed by its own RESUME button goes straight back to play; it can also be
        // opened from the scene's own button, and holds play all the same.
        if (_settingsFromMenu && !Active(settingsPanel)) _settingsFromMenu = false;
        if (_controlsFromMenu && !Active(controlsPanel))
        {
            _controlsFromMenu = false;
            panel?.SetActive(true);
        }
        GamePause.Set(PauseReasons.PauseMenu, IsOpen);
    }

    /// <summary>Esc or Start: opens the menu, or steps back one screen.</summary>
    public void OnEscape()
    {
        if (LocalAdScreen.OfCurrentRun() is { HoldsKeys: true }) return;
        for (var i = 0; i < escapeOwners.Count; i++)
            if (Active(escapeOwners[i])) return;
        // Waiting for a new binding, Esc cancels the wait on the controls screen itself.
        if (Active(controlsPanel) && controlsPanel!.GetComponent<ControlsMenu>() is { IsCapturing: true }) return;
        if (Active(controlsPanel))
        {
            CloseControls();
            return;
        }
        if (Active(settingsPanel))
        {
            CloseSettings();
            return;
        }
        if (Active(panel)) Resume();
        else Open();
    }

    /// <summary>Shows the menu and stops play.</summary>
    public void Open()
    {
        if (IsOpen || panel is null) return;
        panel.SetActive(true);
        GamePause.Hold(PauseReasons.PauseMenu);
    }

    /// <summary>Closes the menu and every screen it opened; play goes on unless something else holds it.</summary>
    public void Resume()
    {
        if (Active(controlsPanel)) CloseControls();
        if (Active(settingsPanel)) CloseSettings();
        _settingsFromMenu = _controlsFromMenu = false;
        panel?.SetActive(false);
        GamePause.Release(PauseReasons.PauseMenu);
    }

    public void OpenSettings()
    {
        if (settingsPanel is null || Active(settingsPanel)) return;
        panel?.SetActive(false);
        _settingsFromMenu = true;
        if (toggleSettings is not null) toggleSettings();
        else settingsPanel.SetActive(true);
        GamePause.Hold(PauseReasons.PauseMenu);
    }

    public void OpenControls()
    {
        if (controlsPanel is null || Active(controlsPanel)) return;
        panel?.SetActive(false);
        _controlsFromMenu = true;
        controlsPanel.SetActive(true);
        GamePause.Hold(PauseReasons.PauseMenu);
    }

    /// <summary>Back to the menu scene.</summary>
    public void Home()
    {
        Resume();
        loader?.OnLoadMenu();
    }

    /// <summary>Ends the game (the host stops after this frame).</summary>
    public void Quit() => AppWindow.Quit();

    private void CloseSettings()
    {
        if (!Active(settingsPanel)) return;
        if (toggleSettings is not null) toggleSettings();
        else settingsPanel!.SetActive(false);
        ReturnToMenu(ref _settingsFromMenu);
    }

    private void CloseControls()
    {
        controlsPanel?.SetActive(false);
        ReturnToMenu(ref _controlsFromMenu);
    }

    private void ReturnToMenu(ref bool fromMenu)
    {
        if (!fromMenu) return;
        fromMenu = false;
        panel?.SetActive(true);
    }

    private static bool Active(SceneObject? o) => o.IsAlive() && o.ActiveInHierarchy;
}
