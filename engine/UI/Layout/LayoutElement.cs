namespace Engine;

/// <summary>Sizes a child asks of a layout group; a negative value means "not set".</summary>
public sealed partial class LayoutElement : Behaviour
{
    /// <summary>The group leaves this child where it is.</summary>
    public bool IgnoreLayout { get; set => SetLayoutInput(ref field, value); }

    public float MinWidth { get; set => SetLayoutInput(ref field, value); } = -1;

    public float MinHeight { get; set => SetLayoutInput(ref field, value); } = -1;

    public float PreferredWidth { get; set => SetLayoutInput(ref field, value); } = -1;

    public float PreferredHeight { get; set => SetLayoutInput(ref field, value); } = -1;

    public float FlexibleWidth { get; set => SetLayoutInput(ref field, value); } = -1;

    public float FlexibleHeight { get; set => SetLayoutInput(ref field, value); } = -1;
}
