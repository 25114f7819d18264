using Phalanx.Engine;
using System.Diagnostics;

namespace Phalanx.Desktop.Tests;

/// <summary>A test of the real window: skipped where the virtual display is not installed (CI installs it).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!PhalanxProcess.HasXvfb) Skip = "xvfb-run is not installed";
    }
}
