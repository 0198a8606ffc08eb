/*
 * Pairs a line's level with its text, compared by value.
 */
using LineVolley.Engine.Platform;

namespace LineVolley.Testing;

public readonly record struct LogEntry(LogLevel Level, string Message);
