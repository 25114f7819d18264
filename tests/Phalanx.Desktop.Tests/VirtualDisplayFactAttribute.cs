namespace Phalanx.Desktop.Tests;

/// <summary>A test of the real window on a virtual display of its own: skipped where Xvfb or XTEST is missing.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "Xvfb or libXtst is not installed";
    }
}
