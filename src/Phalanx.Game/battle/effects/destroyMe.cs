using System.Collections;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

/// <summary>Destroys its object a while after it started (one-off effects).</summary>
public sealed class destroyMe : Component
{
    public float delay;

    protected override void OnStarted()
    {
        if (delay > 0f) StartRoutine(Later());
    }

    IEnumerator Later()
    {
        yield return Wait.Seconds(delay);
        destroyme();
    }

    public void destroyme() => DestroyObject();
}
