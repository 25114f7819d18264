using Phalanx.Desktop.CommandLine;
using Phalanx.Desktop.Demo;
using Phalanx.Engine;

namespace Phalanx.Desktop;

/// <summary>
/// Where the game plugs into the host: its start-up registers its scenes and loads the first
/// one. The demo scene of test objects is shown with --demo.
/// </summary>
static class GameBoot
{
    public static void Boot(HostOptions options)
    {
        if (options.Demo || !StartGame(options)) StartDemo();
    }

    /// <summary>The game's start-up: its scenes, then the start scene.</summary>
    static bool StartGame(HostOptions options)
    {
        GameEntry.Boot(options.Debug ? DebugTools.AddToScene : null);
        return true;
    }

    static void StartDemo()
    {
        DemoScene.Register();
        Platform.Scenes.Load(DemoScene.Name);
    }
}
