using System.Collections;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

/// <summary>Hides its objects, then reveals them one after another, <see cref="m_Delay"/> seconds apart.</summary>
public sealed class DelayActivation : Component
{
    public float m_Delay;
    public List<SceneObject> m_Objects = new();

    protected override void OnStarted() => StartRoutine(Reveal());

    IEnumerator Reveal()
    {
        foreach (var o in m_Objects) o?.SetActive(false);
        yield return Wait.Seconds(m_Delay);
        foreach (var o in m_Objects)
        {
            yield return Wait.Seconds(m_Delay);
            o?.SetActive(true);
        }
    }
}
