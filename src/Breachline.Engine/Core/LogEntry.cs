namespace Breachline.Engine.Core;

/// <summary>One logged line; <see cref="FrameCount"/> is the engine frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int FrameCount);
