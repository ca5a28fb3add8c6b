namespace Breachline.Hosting;

/// <summary>One log line of a client: <see cref="Level"/> is "Info", "Warning" or "Error"; <see cref="Frame"/> the frame it was written in.</summary>
public sealed record ClientLogLine(string Level, string Message, int Frame);
