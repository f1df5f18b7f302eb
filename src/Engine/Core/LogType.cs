/*
 * Classifies log lines; LogCapture stores one of these beside each message.
 */
namespace QuietAcres.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}
