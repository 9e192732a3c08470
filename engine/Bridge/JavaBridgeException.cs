namespace Engine;

/// <summary>
/// What the Java bridge throws when a call cannot be made at all: an unknown class, or no method
/// with that name and those argument types. The stand-in for the Java side's "class not found" and
/// "no such method" errors, so a mistyped name or argument fails loudly on the desktop too.
/// </summary>
public sealed class JavaBridgeException : Exception
{
    public JavaBridgeException(string message)
        : base(message)
    {
    }
}
