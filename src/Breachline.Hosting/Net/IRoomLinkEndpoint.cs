namespace Breachline.Hosting.Net;

/// <summary>
/// One client's connection over the in-process link. Nothing moves until the server steps: sends are queued and
/// received messages are those the server queued at its last step. Single-threaded; call from the stepping thread only.
/// </summary>
public interface IRoomLinkEndpoint
{
    /// <summary>False once either side closed the connection.</summary>
    bool IsOpen { get; }

    /// <summary>Why the server closed the connection (see <see cref="RoomLinkCloseReasons"/>); 0 while open or when the client closed it.</summary>
    int CloseReason { get; }

    /// <summary>Queues one message for the server; <paramref name="channel"/> is the delivery kind (0 reliable, 1 sequenced, 2 unreliable).</summary>
    void Send(byte[] buffer, int offset, int count, int channel);

    /// <summary>
    /// Copies the next message from the server into <paramref name="buffer"/> and returns its length; 0 when none is waiting.
    /// When the buffer is too small nothing is removed and the needed length is returned negated.
    /// </summary>
    int Receive(byte[] buffer, out int channel);

    /// <summary>Closes the connection from the client side; the server sees it leave at its next step.</summary>
    void Close();
}
