namespace Chasefield.Engine.UI;

/// <summary>Children left to right in sibling order.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    internal override bool Vertical => false;
}
