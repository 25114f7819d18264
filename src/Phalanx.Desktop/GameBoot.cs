using Phalanx.Desktop.CommandLine;
using Phalanx.Desktop.Demo;
using Phalanx.Engine;

namespace Phalanx.Desktop;

/// <summary>
/// Where the game plugs into the host: its start-up registers its scenes and loads the first
/// one. The demo scene of test objects is shown with --demo, and until the game has a start-up
/// to call from <see cref="StartGame"/>.
/// </summary>
static class GameBoot
{
    public static void Boot(HostOptions options)
    {
        if (options.Demo || !StartGame(options)) StartDemo();
    }

    /// <summary>The game's start-up; false while there is none.</summary>
    static bool StartGame(HostOptions options) => false;

    static void StartDemo()
    {
        DemoScene.Register();
        Platform.Scenes.Load(DemoScene.Name);
    }
}
