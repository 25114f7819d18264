using System.Globalization;
using System.Text;
using System.Text.Json;
using Phalanx.Engine.Logging;

namespace Phalanx.Engine.Services;

/// <summary>One recorded service call: what kind, its name and its parameters.</summary>
public sealed record RecordedEvent(string Kind, string Name, IReadOnlyDictionary<string, object> Parameters, double RealTime);
