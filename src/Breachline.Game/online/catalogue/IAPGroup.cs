namespace Vask;

/// <summary>A group of catalogue items; the shop places its rows in the container with the same id.</summary>
public sealed class IAPGroup
{
    public string id = string.Empty;
    public string name = string.Empty;
    public List<IAPObject> items = new();
}
