namespace Engine;

/// <summary>One logged line; <see cref="Time"/> comes from <see cref="Log.TimeSource"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time);
