using Breachline.Net.Client;

namespace Breachline.Net.Tests.Support;

/// <summary>A call target recording every call it receives (method, args, sender, time stamp).</summary>
public sealed class CallLog : INetCallTarget
{
    public List<(string Method, object?[] Args, NetCallInfo Info)> Calls { get; } = new();

    public Action<string, object?[], NetCallInfo>? OnCall { get; set; }

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public void OnNetCall(string method, object?[] args, NetCallInfo info)
    {
        Calls.Add((method, args, info));
        OnCall?.Invoke(method, args, info);
    }
}
