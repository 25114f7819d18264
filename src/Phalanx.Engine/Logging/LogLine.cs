namespace Phalanx.Engine.Logging;

/// <summary>One logged line, as tests capture it.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);
