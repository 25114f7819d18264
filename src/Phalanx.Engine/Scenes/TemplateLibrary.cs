using System.Numerics;
using Phalanx.Engine.Logging;

namespace Phalanx.Engine.Scenes;

/// <summary>
/// Named factories that build an object tree (a soldier, a projectile, a cell marker...),
/// usually configured from content data. The game registers them at start-up.
/// </summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, Func<SceneManager, SceneObject>> m_Factories = new(StringComparer.Ordinal);
    readonly SceneManager m_Scenes;

    public TemplateLibrary(SceneManager scenes) => m_Scenes = scenes;

    public void Register(string name, Func<SceneManager, SceneObject> factory) => m_Factories[name] = factory;
    public bool Has(string name) => m_Factories.ContainsKey(name);

    /// <summary>Builds the template at a pose, optionally under a parent; null (logged) when unknown.</summary>
    public SceneObject? Instantiate(string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (!m_Factories.TryGetValue(name, out var factory))
        {
            Log.Error($"Template '{name}' is not registered.");
            return null;
        }
        var o = factory(m_Scenes);
        if (parent is not null) o.SetParent(parent, keepWorldPose: false);
        o.Position = position;
        o.Rotation = rotation;
        return o;
    }

    public SceneObject? Instantiate(string name, SceneObject? parent = null) =>
        Instantiate(name, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);
}
