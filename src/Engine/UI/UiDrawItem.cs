namespace Chasefield.Engine.UI;

/// <summary>One graphic as the last layout pass placed it: rectangle and clip in canvas units, group opacity and raycast flags.</summary>
internal struct UiDrawItem
{
    public Graphic Graphic;
    public UiRect Rect;
    public UiRect Clip;
    public bool Clipped;
    public float Alpha;
    public bool BlocksRaycasts;
}
