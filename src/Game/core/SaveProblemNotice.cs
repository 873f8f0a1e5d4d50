using Chasefield.Engine.UI;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved and why (a full disk, a folder that
/// stopped taking files). Play goes on from memory; the line stays up for a few seconds over every
/// screen and survives scene loads.
/// </summary>
public sealed class SaveProblemNotice : Component, IUpdate
{
    /// <summary>Seconds of real time the notice stays up.</summary>
    public const float ShowSeconds = 8f;

    private Text? _text;
    private SceneObject? _panel;
    private float _left;

    /// <summary>Whether the notice has been shown this run.</summary>
    public bool Shown { get; private set; }

    /// <summary>What the notice says (empty until shown).</summary>
    public string Message => _text?.text ?? string.Empty;

    public bool Visible => _panel is not null && _panel.ActiveSelf;

    /// <summary>Adds the notice to the current loop, kept across scene loads.</summary>
    public static SaveProblemNotice Install()
    {
        var canvas = Ui.Canvas("Save Problem Notice", sortOrder: 1000);
        var notice = canvas.SceneObject.AddComponent<SaveProblemNotice>();
        var panel = Ui.Image(canvas, "Panel", UiAnchor.Top, new System.Numerics.Vector2(0f, -24f), new System.Numerics.Vector2(900f, 64f), new Color(0.45f, 0.08f, 0.06f, 0.92f));
        notice._text = Ui.Label(panel, string.Empty, 22f);
        notice._panel = panel.SceneObject;
        notice._panel.SetActive(false);
        canvas.SceneObject.KeepAcrossLoads();
        return notice;
    }

    protected override void OnCreate() => SaveStore.WriteFailed += OnWriteFailed;

    protected override void OnDestroy() => SaveStore.WriteFailed -= OnWriteFailed;

    private void OnWriteFailed(string file, string reason)
    {
        if (Shown) return;
        Shown = true;
        if (_text is not null) _text.text = "Progress cannot be saved: " + reason;
        _panel?.SetActive(true);
        _left = ShowSeconds;
    }

    public void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) _panel?.SetActive(false);
    }
}
