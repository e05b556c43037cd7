/*
 * Tags lines GameLog hands to MessageLogged; its Error method sends Exception when given an
 * exception.
 */
namespace PartRush.Engine;

public enum LogKind
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
