/*
 * Sets a component's three step flags from reflection results cached by type; Fill must run before
 * SceneManager's AddToStepLists, which reads those flags to place the component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Phalanx.Engine.Scenes;

/// <summary>Remembers, per component type, which steps it overrides, so the loop skips the rest.</summary>
static class ComponentTraits
{
    readonly record struct Traits(bool Frame, bool Physics, bool Late);
    static readonly ConcurrentDictionary<Type, Traits> s_Cache = new();

    public static void Fill(Component c)
    {
        var t = s_Cache.GetOrAdd(c.GetType(), type => new Traits(
            Overrides(type, "OnFrame"), Overrides(type, "OnPhysicsStep"), Overrides(type, "OnLateFrame")));
        c.WantsFrame = t.Frame;
        c.WantsPhysics = t.Physics;
        c.WantsLate = t.Late;
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod finds the most derived declaration, so an override inherited from an
        // intermediate base class counts too; only an untouched hook still reports Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
