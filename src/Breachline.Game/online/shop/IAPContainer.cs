using Breachline.Engine.Core;
namespace Vask;

/// <summary>Marks a screen object under which the shop creates rows.</summary>
public sealed class IAPContainer : Behaviour
{
}
