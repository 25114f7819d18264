using System.Globalization;
using System.Text;

namespace Phalanx.Desktop.CommandLine;

/// <summary>The outcome of parsing: options, or the reason they were refused.</summary>
public readonly record struct ParseResult(HostOptions? Options, string? Error)
{
    public bool Ok => Options != null;
}
