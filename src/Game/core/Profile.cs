using Chasefield.Engine.UI;

/// <summary>The profile window: the player's name, shown on the score tables.</summary>
public class Profile : Component
{
    public const string PlayerNameKey = "PlayerName";
    public const string DefaultName = "DefaultPlayer";

    public InputField? nameInputField;
    public Text? savedNameText;
    public Button? saveButton;
    public SceneObject? ProfileWindow;
    public Button? btnProfile;
    public Text? TextDefault;

    /// <summary>Says why a typed name was not saved (empty when it was).</summary>
    public Text? nameMessage;

    /// <summary>What a refused name says: the character's code, as the character itself cannot be shown.</summary>
    public static string RefusedMessage(char c) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Name not saved: U+{0:X4} cannot be shown. Use Latin, Greek or Cyrillic letters.", (int)c);

    /// <summary>The stored name, or the default name when none is stored.</summary>
    public static string StoredName() => SaveStore.Current.Load(PlayerNameKey, DefaultName);

    protected override void OnStart()
    {
        LoadName();
        saveButton?.onClick.AddListener(SavePlayerName);
        btnProfile?.onClick.AddListener(OnClickProfile);
    }

    private void LoadName()
    {
        var name = StoredName();
        if (nameInputField is not null) nameInputField.text = name;
        if (TextDefault is not null) TextDefault.text = name;
    }

    public void OnClickProfile()
    {
        ProfileWindow?.SetActive(!ProfileWindow.ActiveSelf);
        LoadName();
    }

    public void SavePlayerName()
    {
        var typed = (nameInputField?.text ?? string.Empty).Trim();
        if (typed.Length == 0)
        {
            if (savedNameText is not null) savedNameText.text = StoredName();
            return;
        }
        // A name the score tables could not draw is refused with the reason, not saved half-readable.
        var bad = TextGlyphs.FirstUndrawable(typed);
        if (bad >= 0)
        {
            if (nameMessage is not null) nameMessage.text = RefusedMessage(typed[bad]);
            return;
        }
        if (nameMessage is not null) nameMessage.text = string.Empty;
        SaveStore.Current.Save(PlayerNameKey, typed);
        // The field shows the name as stored (trimmed).
        if (nameInputField is not null) nameInputField.text = typed;
        if (savedNameText is not null) savedNameText.text = typed;
        if (TextDefault is not null) TextDefault.text = typed;
    }
}
