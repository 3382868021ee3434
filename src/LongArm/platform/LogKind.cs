/*
 * Tells four kinds of log entry apart, numbered from 0.
 */
namespace LongArm.Platform;

public enum LogKind
{
    Log,
    Warning,
    Error,
    Exception,
}
