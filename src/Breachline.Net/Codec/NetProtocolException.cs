namespace Breachline.Net.Codec;

/// <summary>Raised by decoders for malformed or over-limit input; caught at the message boundary, never escapes a pump.</summary>
public sealed class NetProtocolException : Exception
{
    public NetProtocolException(string message) : base(message)
    {
    }
}
