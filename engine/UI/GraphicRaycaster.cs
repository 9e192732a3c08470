namespace Engine;

/// <summary>Marks a canvas whose graphics receive pointer hits.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
