using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine;

/// <summary>
/// The services the game stands on, reached statically as the game's managers expect.
/// <see cref="Reset"/> builds a fresh set (tests call it before each case).
/// </summary>
public static partial class Platform
{
    public static GameLoop Loop { get; private set; } = new();
    public static Clock Clock => Loop.Clock;
    public static SceneManager Scenes => Loop.Scenes;
    public static TemplateLibrary Templates { get; private set; } = new(Loop.Scenes);

    /// <summary>Replaces the loop, the scene and the templates with new, empty ones.</summary>
    public static void ResetCore()
    {
        Loop = new GameLoop();
        Templates = new TemplateLibrary(Loop.Scenes);
    }
}
