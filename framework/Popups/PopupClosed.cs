namespace Wrenfield;

/// <summary>How a popup was closed: cancelled or not, and what it hands back (may be null).</summary>
public delegate void PopupClosed(bool cancelled, object[]? outData);
