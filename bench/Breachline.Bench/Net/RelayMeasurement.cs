namespace Breachline.Bench.Net;

/// <summary>What one relay run measured over its window: per-recipient messages sent, server CPU seconds, messages clients got.</summary>
public sealed record RelayMeasurement(double Relayed, double CpuSeconds, double Received);
