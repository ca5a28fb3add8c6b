namespace Breachline.Hosting;

/// <summary>One scripted command for a client: a name the receiving scene knows and up to two text arguments.</summary>
public sealed record ClientCommand(string Name, string Argument = "", string Value = "");
