using Phalanx.Engine;
using Phalanx.Engine.Tests;
using System.Text.Json;

namespace Phalanx.Desktop.Tests;

/// <summary>A window test with cases: skipped where the virtual display is not installed (CI installs it).</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!PhalanxProcess.HasXvfb) Skip = "xvfb-run is not installed";
    }
}
