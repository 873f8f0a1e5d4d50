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
        SaveStore.Current.Save(PlayerNameKey, typed);
        if (savedNameText is not null) savedNameText.text = typed;
        if (TextDefault is not null) TextDefault.text = typed;
    }
}
