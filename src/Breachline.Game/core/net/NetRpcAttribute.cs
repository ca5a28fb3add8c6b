namespace Breachline.Game.Core;

/// <summary>
/// Marks a method that remote calls may reach by name. Only marked methods are callable from the network, so a
/// peer cannot invoke arbitrary methods of a component. A method may take a <see cref="Breachline.Net.Client.NetCallInfo"/>
/// as its last parameter to learn the sender and the send time.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class NetRpcAttribute : Attribute
{
}
