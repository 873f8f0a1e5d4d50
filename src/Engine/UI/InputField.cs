using Chasefield.Engine.Input;

namespace Chasefield.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it and selects all of its text (typing then replaces it);
/// typed characters are inserted at the caret up to <see cref="CharacterLimit"/>; Backspace and Delete
/// remove, the arrows, Home and End move the caret; Enter submits (<see cref="onSubmit"/>, then
/// <see cref="onEndEdit"/>) and Escape or a press elsewhere ends the edit (<see cref="onEndEdit"/>).
/// <see cref="onValueChanged"/> runs whenever the text really changes. The caret blinks in the shown text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdate
{
    private const float BlinkSeconds = 0.53f;

    private string _text = string.Empty;
    private int _caret;
    private string? _shownText;
    private int _shownCaret = -1;
    private bool _shownBlink;
    private bool _shownFocus;

    /// <summary>Shows the text (the field writes its <see cref="Text.text"/>).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty and the field is not being edited.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UiEvent<string> onValueChanged { get; } = new();

    public UiEvent<string> onEndEdit { get; } = new();

    public UiEvent<string> onSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Everything is selected: the next character replaces the text, Backspace clears it.</summary>
    public bool AllSelected { get; private set; }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            AllSelected = false;
        }
    }

    /// <summary>The text; cut to <see cref="CharacterLimit"/>. Listeners run only on a real change.</summary>
    public string text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (string.Equals(value, _text, StringComparison.Ordinal)) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Starts editing: focus, caret at the end, all text selected.</summary>
    public void BeginEdit()
    {
        if (!IsInteractable()) return;
        UiSystem.Current.SetFocus(this);
        IsFocused = true;
        _caret = _text.Length;
        AllSelected = _text.Length > 0;
    }

    /// <summary>Ends editing (runs <see cref="onEndEdit"/> when it was being edited).</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        AllSelected = false;
        UiSystem.Current.ClearFocus(this);
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        eventData.Use();
        if (!IsFocused) BeginEdit();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    public void OnUpdate()
    {
        if (!IsFocused) return;
        var s = InputSystem.Current.Frame;
        for (var i = 0; i < s.CharCount; i++)
        {
            var c = s.Chars[i];
            if (!char.IsControl(c)) Insert(c);
        }
        var keys = s.Keys;
        for (var n = keys.Presses((int)Key.Backspace); n > 0; n--) Backspace();
        for (var n = keys.Presses((int)Key.Delete); n > 0; n--) DeleteForward();
        if (keys.Presses((int)Key.LeftArrow) > 0) CaretPosition = _caret - 1;
        if (keys.Presses((int)Key.RightArrow) > 0) CaretPosition = _caret + 1;
        if (keys.Presses((int)Key.Home) > 0) CaretPosition = 0;
        if (keys.Presses((int)Key.End) > 0) CaretPosition = _text.Length;
        if (keys.Presses((int)Key.Enter) > 0)
        {
            onSubmit.Invoke(_text);
            EndEdit();
        }
        else if (keys.Presses((int)Key.Escape) > 0)
        {
            EndEdit();
        }
    }

    /// <summary>Types one character at the caret (as a key press would).</summary>
    public void Insert(char c)
    {
        if (AllSelected)
        {
            AllSelected = false;
            _caret = 0;
            SetText(string.Empty, notify: false);
        }
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        var at = _caret;
        SetText(_text.Insert(at, c.ToString()), notify: true);
        _caret = Math.Min(at + 1, _text.Length);
    }

    public void Backspace()
    {
        if (AllSelected)
        {
            AllSelected = false;
            _caret = 0;
            SetText(string.Empty, notify: true);
            return;
        }
        if (_caret == 0) return;
        var at = _caret - 1;
        SetText(_text.Remove(at, 1), notify: true);
        _caret = at;
    }

    private void DeleteForward()
    {
        if (AllSelected)
        {
            Backspace();
            return;
        }
        if (_caret >= _text.Length) return;
        SetText(_text.Remove(_caret, 1), notify: true);
    }

    public override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        if (TextComponent is null) return;
        var blink = IsFocused && (int)(Time.UnscaledTime / BlinkSeconds) % 2 == 0;
        // Rebuild the shown string only when something visible changed.
        if (ReferenceEquals(_shownText, _text) && _shownCaret == _caret && _shownBlink == blink && _shownFocus == IsFocused) return;
        _shownText = _text;
        _shownCaret = _caret;
        _shownBlink = blink;
        _shownFocus = IsFocused;
        TextComponent.text = IsFocused && !AllSelected ? _text.Insert(_caret, blink ? "|" : " ") : _text;
        TextComponent.SelectionHighlight = IsFocused && AllSelected;
    }
}
