/*
 * Ranks log lines by severity, rising from Debug to Error.
 */
namespace Frostline.Engine;

public enum LogLevel { Debug, Info, Warning, Error }
