namespace Chasefield.Engine.UI;

/// <summary>Children top to bottom in sibling order.</summary>
public sealed class VerticalLayout : LinearLayout
{
    internal override bool Vertical => true;
}
