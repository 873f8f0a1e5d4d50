using Chasefield.Engine.UI;

namespace Morvane.Skarnet.Interface;

/// <summary>A HUD element that writes into the text widget on its own object.</summary>
public abstract class ElementText : Element
{
    protected Text? textMesh;

    protected override void OnCreate()
    {
        textMesh = GetComponent<Text>();
        base.OnCreate();
    }
}
