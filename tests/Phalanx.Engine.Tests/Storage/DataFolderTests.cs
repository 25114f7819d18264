/*
 * Checks the order in which the data folder is chosen: a non-empty option first, then an absolute
 * XDG path, then the home path. The chosen folder must also exist afterwards.
 */
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("given", "xdg", "home", "given")]
    [InlineData(null, "xdg", "home", "xdg/phalanx")]
    [InlineData("", "xdg", "home", "xdg/phalanx")]
    [InlineData(null, "", "home", "home/.local/share/phalanx")]
    [InlineData(null, "relative/xdg", "home", "home/.local/share/phalanx")]
    public void OptionThenXdgThenHome(string? option, string xdgName, string homeName, string expected)
    {
        using var dir = new TempFolder();
        // Empty and relative names are handed on as they are, so those rows really test such
        // input.
        string Under(string name) => name.Length == 0 || name.StartsWith("relative") ? name : dir.File(name);

        string folder = DataFolder.Resolve(option == null ? null : Under(option), Under(xdgName), Under(homeName));

        Assert.Equal(dir.File(expected), folder);
        Assert.True(Directory.Exists(folder));
    }
}
