namespace Breachline.Net.Client;

/// <summary>
/// Receives the remote calls of one view. The game's bridge implements it and dispatches by method name to the
/// object's components; arguments arrive decoded (enums as their member name, player references as players).
/// </summary>
public interface INetCallTarget
{
    void OnNetCall(string method, object?[] args, NetCallInfo info);
}
