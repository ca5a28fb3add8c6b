namespace Breachline.Hosting;

/// <summary>Keys under which hosts pass backend endpoints in the service bag of the client start options.</summary>
public static class BackendServiceKeys
{
    /// <summary>An <see cref="IBackendChannel"/> to the in-process backend service.</summary>
    public const string Channel = "backend.channel";

    /// <summary>A <see cref="string"/> base address (e.g. "http://127.0.0.1:5080/") of a backend reached over HTTP.</summary>
    public const string HttpAddress = "backend.http";
}
