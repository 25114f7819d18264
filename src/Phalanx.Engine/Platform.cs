using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine;

/// <summary>
/// The services the game stands on, reached statically as the game's managers expect. They live
/// in the current <see cref="SessionState"/>; <see cref="ResetCore"/> replaces it whole with a
/// fresh one. The current session belongs to the flow of execution that made it, so tests on
/// different threads each have their own.
/// </summary>
public static partial class Platform
{
    // The flow's session, mirrored into a thread field on every change of flow so the many
    // reads of a frame cost a thread-static load.
    static readonly AsyncLocal<SessionState?> s_Flow = new(OnFlowChanged);
    [ThreadStatic] static SessionState? t_Current;

    static void OnFlowChanged(AsyncLocalValueChangedArgs<SessionState?> change) => t_Current = change.CurrentValue;

    /// <summary>The current session; a flow that has none gets a fresh one.</summary>
    public static SessionState Current => t_Current ?? ResetCore();

    public static GameLoop Loop => Current.Loop;
    public static Clock Clock => Current.Loop.Clock;
    public static SceneManager Scenes => Current.Loop.Scenes;
    public static TemplateLibrary Templates => Current.Templates;

    /// <summary>Replaces the session with a new one: loop, scene, templates, services, store, all empty.</summary>
    public static SessionState ResetCore()
    {
        (t_Current?.Store as IDisposable)?.Dispose();
        t_Current?.Events?.Dispose();
        var session = new SessionState();
        s_Flow.Value = session;
        t_Current = session;
        session.Loop = new GameLoop();
        session.Templates = new TemplateLibrary(session.Loop.Scenes);
        ResetStorage();
        ResetServices();
        ResetMedia();
        ResetUi();
        return session;
    }
}
