using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Timing;

/// <summary>
/// Steps the clock, the scene and the engine systems, one frame at a time. The driver decides
/// where time comes from: the window passes the wall-clock delta; tests and the simulator pass
/// a fixed virtual delta as fast as the CPU goes, so real-time waits pass virtually and nothing
/// sleeps.
/// Frame order: starts, fixed steps (components, then systems), frame steps, routines,
/// systems' frame, late steps, systems' late frame, destruction, pending scene load.
/// </summary>
public sealed class GameLoop
{
    public const float DefaultVirtualDelta = 1f / 60f;
    readonly List<ILoopSystem> m_Systems = new();

    public GameLoop()
    {
        Clock = new Clock();
        Scenes = new SceneManager(this);
    }

    public Clock Clock { get; }
    public SceneManager Scenes { get; }
    internal RoutineRunner Routines { get; } = new();
    public bool InFrame { get; private set; }

    /// <summary>Raised at the start of each frame, before anything steps (input polling hooks in here).</summary>
    public event Action? FrameBegan;

    public void AddSystem(ILoopSystem system)
    {
        if (!m_Systems.Contains(system)) m_Systems.Add(system);
    }

    public void RemoveSystem(ILoopSystem system) => m_Systems.Remove(system);

    public T? GetSystem<T>() where T : class, ILoopSystem
    {
        foreach (var s in m_Systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            Clock.BeginFrame(realDelta);
            FrameBegan?.Invoke();
            Scenes.RunStarts();
            while (Clock.TakeFixedStep())
            {
                Clock.InPhysicsStep = true;
                try
                {
                    Step(LoopStep.Physics);
                }
                finally { Clock.InPhysicsStep = false; }
                Scenes.RunStarts();
            }
            Scenes.Run(LoopStep.Frame);
            Routines.Tick(Clock);
            StepSystems(LoopStep.Frame);
            Step(LoopStep.Late);
        }
        finally
        {
            InFrame = false;
        }
        Scenes.EndFrame();
        Clock.EndFrame();
    }

    // ---- virtual drivers (tests, simulator) ----
    public void RunFrames(int frames, float delta = DefaultVirtualDelta)
    {
        for (int i = 0; i < frames; i++) Frame(delta);
    }

    /// <summary>Runs frames until this much real (virtual) time has passed.</summary>
    public void RunSeconds(float realSeconds, float delta = DefaultVirtualDelta)
    {
        double end = Clock.RealTime + realSeconds;
        while (Clock.RealTime + 1e-9 < end) Frame(delta);
    }

    /// <summary>Runs frames until the condition holds or the real-time budget is spent.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds, float delta = DefaultVirtualDelta)
    {
        double end = Clock.RealTime + maxRealSeconds;
        while (!condition())
        {
            if (Clock.RealTime >= end) return false;
            Frame(delta);
        }
        return true;
    }

    // ---- application notices ----
    public void NotifyPause(bool paused) => Scenes.Broadcast(c => c.OnApplicationPause(paused));
    public void NotifyFocus(bool focused) => Scenes.Broadcast(c => c.OnApplicationFocus(focused));
    public void NotifyQuit() => Scenes.Broadcast(c => c.OnApplicationQuit());

    // Components first, then the systems that read what they did.
    void Step(LoopStep step)
    {
        Scenes.Run(step);
        StepSystems(step);
    }

    // No closure per system per step.
    void StepSystems(LoopStep step)
    {
        for (int i = 0; i < m_Systems.Count; i++)
        {
            var s = m_Systems[i];
            try
            {
                switch (step)
                {
                    case LoopStep.Physics: s.PhysicsStep(Clock); break;
                    case LoopStep.Frame: s.Frame(Clock); break;
                    default: s.LateFrame(Clock); break;
                }
            }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
        }
    }
}
