using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine;

/// <summary>
/// The services the game stands on, reached statically as the game's managers expect.
/// <see cref="ResetCore"/> builds a fresh set (tests call it before each case). Other files of
/// this partial class add services; they register their own reset with <see cref="OnReset"/>
/// instead of relying on field initialisers, whose order across files is not defined.
/// </summary>
public static partial class Platform
{
    static readonly List<Action> s_ResetHooks = new();

    static Platform() => ResetCore();

    public static GameLoop Loop { get; private set; } = null!;
    public static Clock Clock => Loop.Clock;
    public static SceneManager Scenes => Loop.Scenes;
    public static TemplateLibrary Templates { get; private set; } = null!;

    /// <summary>Registers an action run after every reset (and now), to rebuild a service.</summary>
    public static void OnReset(Action hook)
    {
        s_ResetHooks.Add(hook);
        hook();
    }

    /// <summary>Replaces the loop, the scene, the templates and the services with new, empty ones.</summary>
    public static void ResetCore()
    {
        Loop = new GameLoop();
        Templates = new TemplateLibrary(Loop.Scenes);
        ResetStorage();
        ResetServices();
        ResetMedia();
        ResetUi();
        foreach (var hook in s_ResetHooks) hook();
    }
}
