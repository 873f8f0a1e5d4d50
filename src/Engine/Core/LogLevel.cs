/*
 * Severities in ascending order, which Log relies on when comparing with ConsoleLevel.
 */
namespace Chasefield.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
