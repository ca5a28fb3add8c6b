/*
 * Chooses who receives a raised event when RaiseEventOptions names no target actors.
 */
namespace Breachline.Net.Client;

public enum ReceiverGroup
{
    Others,
    All,
    MasterClient,
}
