using System.Diagnostics;
using System.Runtime.CompilerServices;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Physics;

/// <summary>
/// The physics world of one game loop and the bodies of its scene: at every fixed step, after
/// the components' own physics step has added its forces, it moves bodies that the game placed
/// by hand, steps the world, then writes the bodies' ground positions and facings back to their
/// objects (height stays the game's).
/// </summary>
public sealed class RigidBodySystem : ILoopSystem
{
    static readonly ConditionalWeakTable<GameLoop, RigidBodySystem> s_Systems = new();

    readonly List<RigidBody> m_Bodies = new(256);

    RigidBodySystem() { }

    /// <summary>The loop's system, created and added to the loop on first use.</summary>
    public static RigidBodySystem Of(GameLoop loop) => s_Systems.GetValue(loop, l =>
    {
        var system = new RigidBodySystem();
        l.AddSystem(system);
        return system;
    });

    public PhysicsWorld World { get; } = new();

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Wall time spent inside the physics library's steps (stopwatch ticks), for benchmarks.</summary>
    public long WorldStepTicks { get; private set; }

    public int ActiveBodyCount => m_Bodies.Count;

    internal void Add(RigidBody body)
    {
        if (body.m_SystemIndex >= 0) return;
        body.m_SystemIndex = m_Bodies.Count;
        m_Bodies.Add(body);
    }

    internal void Remove(RigidBody body)
    {
        int i = body.m_SystemIndex;
        if (i < 0 || i >= m_Bodies.Count || !ReferenceEquals(m_Bodies[i], body)) return;
        int last = m_Bodies.Count - 1;
        var moved = m_Bodies[last];
        m_Bodies[i] = moved;
        moved.m_SystemIndex = i;
        m_Bodies.RemoveAt(last);
        body.m_SystemIndex = -1;
    }

    void ILoopSystem.PhysicsStep(Clock clock)
    {
        for (int i = 0; i < m_Bodies.Count; i++) m_Bodies[i].PushPoseIfMoved();
        long before = Stopwatch.GetTimestamp();
        World.Step(clock.FixedDelta);
        WorldStepTicks += Stopwatch.GetTimestamp() - before;
        StepCount++;
        // Contact notices may have destroyed objects (removal waits for the frame's end) or
        // hidden them (they left the list); what is still listed gets its pose.
        for (int i = 0; i < m_Bodies.Count; i++) m_Bodies[i].PullPose();
    }
}
