/*
 * Builds a root object at the given position with one particle emitter child per entry in
 * s_Colours. Create is the entry point, and it adds this component to the root so that OnStarted
 * can run Expire. That routine waits c_LifeSeconds, then destroys the root.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

/// <summary>The victory effect: a burst of confetti in three colours, thrown up from the battlefield, gone after a few seconds.</summary>
public class VictoryConfetti : Component
{
    /// <summary>
    /// Has to outlast the emitters' Lifetime of 2.2 with its spread of 0.3, or the pieces would
    /// vanish in mid-air.
    /// </summary>
    public const float c_LifeSeconds = 3f;

    static readonly Color4[] s_Colours =
    {
        new(1f, 0.8f, 0.2f, 1f),
        new(0.3f, 0.8f, 1f, 1f),
        new(1f, 0.35f, 0.45f, 1f),
    };

    public static SceneObject Create(SceneManager scenes, Vector3 position, int seed)
    {
        var root = scenes.Create("FxMenuWin");
        root.Position = position;
        for (int i = 0; i < s_Colours.Length; i++)
        {
            var piece = scenes.Create("Confetti" + i, root);
            piece.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var emitter = new ParticleEmitter
            {
                BurstCount = 26,
                Speed = 11f,
                SpeedSpread = 0.4f,
                SpreadAngle = 40f,
                Lifetime = 2.2f,
                LifetimeSpread = 0.3f,
                StartSize = 0.55f,
                EndSize = 0.3f,
                StartColour = s_Colours[i],
                EndColour = s_Colours[i].WithAlpha(0f),
                Gravity = 6f,
                PlayOnActivate = true,
            };
            // Gives each colour its own seed, so the bursts differ yet repeat for the same input:
            // seed 2 yields 14, 15 and 16, seed 3 yields 21, 22 and 23.
            emitter.Seed(seed * 7 + i);
            piece.AddComponent(emitter);
        }
        root.AddComponent<VictoryConfetti>();
        return root;
    }

    protected override void OnStarted() => StartRoutine(Expire());

    System.Collections.IEnumerator Expire()
    {
        yield return Wait.RealSeconds(c_LifeSeconds);
        DestroyObject();
    }
}
