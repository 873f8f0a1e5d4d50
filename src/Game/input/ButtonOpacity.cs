/// <summary>
/// Only carries two settable opacity values; it applies neither to a button itself.
/// </summary>
public sealed class ButtonOpacity
{
    public float idle = 0.5f;
    public float pressed = 1f;
}
