namespace Engine;

/// <summary>Places children left to right.</summary>
public sealed partial class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}
