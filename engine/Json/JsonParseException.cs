namespace Engine.Json;

/// <summary>Thrown when a text is not one complete, strictly valid JSON value.</summary>
public sealed class JsonParseException : Exception
{
    public JsonParseException(string message)
        : base(message)
    {
    }

    public JsonParseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
