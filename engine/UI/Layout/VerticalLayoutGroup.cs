namespace Engine;

/// <summary>Places children top to bottom.</summary>
public sealed partial class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
