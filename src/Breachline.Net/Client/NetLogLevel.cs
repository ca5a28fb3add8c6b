/*
 * Ranks log messages by severity, from Info (0) up to Error (2).
 */
namespace Breachline.Net.Client;

public enum NetLogLevel
{
    Info,
    Warning,
    Error,
}
