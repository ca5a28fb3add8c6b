namespace Breachline.Net.Client;

/// <summary>What the default pool makes: a record of the request with one view.</summary>
public sealed record NetPlaceholder(string TemplateName, NetView View);
