namespace Vask;

/// <summary>A currency definition (only the name matters) or a price entry: an amount in the named currency.</summary>
public sealed class IAPCurrency
{
    public string name = string.Empty;
    public int amount;

    public IAPCurrency()
    {
    }

    public IAPCurrency(string name, int amount)
    {
        this.name = name;
        this.amount = amount;
    }
}
