using Engine;

namespace Vestroon.Core;

/// <summary>One message captured from the engine's log.</summary>
public readonly record struct LogContainer(DateTime Time, string Log, string StackTrace, LogType Type);
