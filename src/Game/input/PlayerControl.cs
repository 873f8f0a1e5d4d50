/// <summary>
/// One thing the player does, as the controls screen and the README list it: the keyboard or mouse
/// control and the pad control it starts with. <see cref="KeyNote"/> and <see cref="PadNote"/> are fixed
/// controls shown beside the rebindable one (the wheel beside Q, the stick beside W); a control with
/// no rebindable path on a device shows only its note there.
/// </summary>
public sealed record PlayerControl(string Id, string Label, string? DefaultKey, string? DefaultPad, string KeyNote = "", string PadNote = "")
{
    /// <summary>Whether the controls screen offers to rebind it (on either device).</summary>
    public bool Rebindable => DefaultKey is not null || DefaultPad is not null;
}
