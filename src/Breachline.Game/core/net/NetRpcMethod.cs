using System.Reflection;

namespace Breachline.Game.Core;

/// <summary>A method reachable by remote calls, with its parameter types read once.</summary>
internal sealed record NetRpcMethod(MethodInfo Method, Type[] ParameterTypes, bool TakesCallInfo)
{
    /// <summary>Arguments the caller must send (the call info is supplied here).</summary>
    public int ArgumentCount => TakesCallInfo ? ParameterTypes.Length - 1 : ParameterTypes.Length;
}
