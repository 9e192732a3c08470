namespace Engine;

/// <summary>
/// A component that arranges its object's children from the object's own rectangle. The layout runs it
/// after the canvas has taken the screen's size and before the layout groups below, so a new screen
/// shape is in place before the frame's input and drawing.
/// </summary>
public interface ILayoutController
{
    void SetLayout(RectTransform rect);
}
