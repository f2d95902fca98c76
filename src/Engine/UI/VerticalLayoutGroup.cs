namespace Ringsmash.Engine.UI;

/// <summary>A column: children top to bottom, by default from the top padding and at the left.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsVertical => true;
}
