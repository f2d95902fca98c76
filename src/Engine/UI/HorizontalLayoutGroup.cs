namespace Ringsmash.Engine.UI;

/// <summary>A row: children left to right, by default from the left padding and centred in height.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() => ChildAlignment = TextAnchor.MiddleLeft;

    private protected override bool IsVertical => false;
}
