namespace Engine.Web;

/// <summary>Whether a request failed, and where.</summary>
public enum WebErrorKind
{
    None,

    /// <summary>The server answered with status 400 or above.</summary>
    Http,

    /// <summary>No usable answer: no connection, time-out, a connection cut, a file that could not be written.</summary>
    Transport,
}
