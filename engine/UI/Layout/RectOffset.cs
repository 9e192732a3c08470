namespace Engine;

/// <summary>Inner margins of a layout group.</summary>
[Serializable]
public sealed record RectOffset(int Left = 0, int Right = 0, int Top = 0, int Bottom = 0)
{
    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;
}
