namespace Engine.Desktop;

/// <summary>One laid-out line: a slice of the label's code points and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
