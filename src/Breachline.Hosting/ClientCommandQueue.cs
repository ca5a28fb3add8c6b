using System.Diagnostics.CodeAnalysis;

namespace Breachline.Hosting;

/// <summary>
/// Commands a host posts for one client, taken in order by whichever scene of that client listens for them. It lives
/// in the host's context and holds only texts, so it never keeps a client alive. Placed in a client's services under
/// <see cref="ServiceKey"/>. Single-threaded: post and take on the stepping thread.
/// </summary>
public sealed class ClientCommandQueue
{
    public const string ServiceKey = "harness.commands";

    private readonly Queue<ClientCommand> commands = new();

    /// <summary>Commands posted and not yet taken.</summary>
    public int Count => commands.Count;

    /// <summary>Commands taken so far.</summary>
    public long Taken { get; private set; }

    public void Post(ClientCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        commands.Enqueue(command);
    }

    public bool TryTake([MaybeNullWhen(false)] out ClientCommand command)
    {
        if (!commands.TryDequeue(out command)) return false;
        Taken++;
        return true;
    }
}
