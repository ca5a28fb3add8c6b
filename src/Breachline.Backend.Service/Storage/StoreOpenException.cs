namespace Breachline.Backend.Storage;

/// <summary>The database could not be opened; the message says why and what was left untouched.</summary>
public sealed class StoreOpenException : Exception
{
    public StoreOpenException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
