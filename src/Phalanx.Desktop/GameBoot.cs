using Phalanx.Desktop.CommandLine;
using Phalanx.Desktop.Demo;

namespace Phalanx.Desktop;

/// <summary>
/// Where the game plugs into the host: registers its scenes and loads the first one. Until the
/// game registers its start scene, the host shows a demo scene of test objects.
/// </summary>
static class GameBoot
{
    public static void Boot(HostOptions options)
    {
        DemoScene.Register();
        Engine.Platform.Scenes.Load(DemoScene.Name);
    }
}
