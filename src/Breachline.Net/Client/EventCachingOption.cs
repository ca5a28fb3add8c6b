/*
 * Tells the server how to cache a raised event; NetClient casts it to the protocol's EventCaching
 * by number, so member order matters.
 */
namespace Breachline.Net.Client;

public enum EventCachingOption
{
    DoNotCache,
    AddToRoomCache,
    RemoveFromRoomCache,
}
