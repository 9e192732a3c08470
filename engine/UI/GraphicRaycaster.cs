namespace Engine;

/// <summary>Marks a canvas whose graphics receive pointer hits.</summary>
public sealed partial class GraphicRaycaster : Behaviour
{
}
