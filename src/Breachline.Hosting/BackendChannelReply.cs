namespace Breachline.Hosting;

/// <summary>
/// The answer of <see cref="IBackendChannel.Call"/>: <paramref name="Status"/> follows HTTP (200 success, 4xx refused,
/// 5xx failed) and <paramref name="Json"/> is the answer record on success, otherwise the error record.
/// </summary>
public sealed record BackendChannelReply(int Status, string Json);
