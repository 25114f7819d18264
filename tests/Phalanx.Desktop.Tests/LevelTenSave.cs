using Phalanx.Engine;
using Phalanx.Engine.Tests;
using System.Text.Json;

namespace Phalanx.Desktop.Tests;

/// <summary>A save at the menu of level 10, played there once by the simulator for every case.</summary>
public sealed class LevelTenSave : IDisposable
{
    readonly TempFolder m_Folder = new();

    public string Folder => m_Folder.File("save");

    public LevelTenSave()
    {
        var run = PhalanxProcess.Run(new[] { "simulate", "--levels", "9", "--data-dir", Folder });
        if (run.ExitCode != 0) throw new InvalidOperationException($"the simulator could not play to level 10: {run.Stderr}");
    }

    /// <summary>A copy to play on: the screenshot moves its save on.</summary>
    public void CopyTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Folder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public void Dispose() => m_Folder.Dispose();
}
