namespace Engine;

/// <summary>How an <see cref="HttpGet"/> ended, or that it has not ended yet.</summary>
public enum HttpResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>No answer arrived: the host could not be reached, the connection broke, or the address was unusable.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with a status outside 200–299.</summary>
    ProtocolError = 3,

    /// <summary>The whole exchange did not finish within its time-out.</summary>
    TimedOut = 4,
}
