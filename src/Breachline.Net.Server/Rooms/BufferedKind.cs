/*
 * Tells remote calls from events so buffer clean-up can treat them separately.
 */
namespace Breachline.Net.Server.Rooms;

public enum BufferedKind
{
    Call,
    Event,
}
