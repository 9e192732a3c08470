namespace Engine;

/// <summary>The system clipboard as the game reads it, through the running host.</summary>
public static class Clipboard
{
    /// <summary>The clipboard's text; empty when it holds none or there is no host.</summary>
    public static string Text => GameHost.Current?.ClipboardText ?? string.Empty;
}
