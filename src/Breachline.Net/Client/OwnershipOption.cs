namespace Breachline.Net.Client;

/// <summary>What a view's controller does with an ownership request.</summary>
public enum OwnershipOption
{
    /// <summary>Requests are ignored; only the controller hands the view on.</summary>
    Fixed,

    /// <summary>Requests are granted at once.</summary>
    Takeover,

    /// <summary>Requests go to the ownership callbacks, which may grant them.</summary>
    Request,
}
