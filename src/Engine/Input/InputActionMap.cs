namespace Chasefield.Engine.Input;

/// <summary>A named set of actions that are enabled and disabled together. Built at set-up.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    public InputActionMap(string name = "Player") => Name = name;

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Adds an action, optionally with one binding.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Button, string? binding = null)
    {
        if (FindAction(name) is not null) throw new ArgumentException($"Action '{name}' is already in map '{Name}'", nameof(name));
        var a = new InputAction(name, type, binding) { Map = this };
        _actions.Add(a);
        return a;
    }

    /// <summary>The action of this name (case-insensitive), or null.</summary>
    public InputAction? FindAction(string name)
    {
        for (var i = 0; i < _actions.Count; i++)
            if (string.Equals(_actions[i].Name, name, StringComparison.OrdinalIgnoreCase)) return _actions[i];
        return null;
    }

    /// <summary>The action of this name; throws when missing.</summary>
    public InputAction this[string name] => FindAction(name) ?? throw new KeyNotFoundException($"No action '{name}' in map '{Name}'");

    public bool Enabled { get; private set; }

    public void Enable()
    {
        Enabled = true;
        for (var i = 0; i < _actions.Count; i++) _actions[i].Enable();
    }

    public void Disable()
    {
        Enabled = false;
        for (var i = 0; i < _actions.Count; i++) _actions[i].Disable();
    }

    /// <summary>Disables the map when <paramref name="owner"/> is destroyed, so no callback reaches a dead component.</summary>
    public InputActionMap DisableWith(Component owner)
    {
        owner.Destroyed += _ => Disable();
        return this;
    }
}
