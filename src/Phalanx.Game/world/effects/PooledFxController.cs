/*
 * Turns three game events into pooled effects: a score gain, a group sale and, in the visual
 * cohort, a soldier's death. On start it registers a template for each effect, creates the pools
 * that name those templates, then subscribes its handlers. Each handler takes a copy from its pool
 * by name, places it and, for scores and sales, passes it the numbers to show. No handler gives a
 * copy back: the PooledObjectAutoFree put on each template carries the pool name and delay for
 * that, so the names there and in the handlers must agree.
 */
using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

/// <summary>
/// The short-lived feedback drawn from pools rather than built each time: the coins rising where
/// an opponent fell, the coins a sold group brought, and, in the visual cohort, a puff where any
/// soldier dies. The copies hand
/// themselves back to their pool after a moment.
/// </summary>
public class PooledFxController : Component
{
    public const string c_ScoreAddPoolName = "ScoreAdd";
    public const string c_SellFxPoolName = "SellFx";
    public const string c_DieFxPoolName = "DieFx";
    public const string c_ScoreAddTemplate = "ScoreAddFx";
    public const string c_DieFxTemplate = "DieFx";
    public const string c_SellFxTemplate = "FxSell";
    public const int c_PoolSize = 10;
    public const float c_ScoreAddSeconds = 1f;
    /// <summary>
    /// Sets the scale curve's last key, the animation's duration and the delay before release, so
    /// the puff reaches zero size just as its copy is due back.
    /// </summary>
    public const float c_DieFxSeconds = 0.6f;
    public const float c_DieFxHeight = 0.75f;

    /// <summary>
    /// The hooks are kept so that teardown removes the same delegates that were added; a null hook
    /// means that event was never subscribed.
    /// </summary>
    GameController.ScoreAddHandler? m_ScoreHook;
    Action<Unit>? m_DieHook;
    Action<UnitGroup, int, bool>? m_SoldHook;
    GameController? m_Controller;

    protected override void OnStarted()
    {
        var pools = PoolManager.Instance;
        // Without a pool manager nothing is subscribed, so the hooks stay null and teardown has
        // nothing to undo.
        if (pools == null) return;
        RegisterTemplates();
        pools.CreatePool(c_ScoreAddPoolName, c_ScoreAddTemplate, c_PoolSize, false);
        pools.CreatePool(c_SellFxPoolName, c_SellFxTemplate, c_PoolSize, false);
        pools.CreatePool(c_DieFxPoolName, c_DieFxTemplate, c_PoolSize, false);
        m_SoldHook = OnUnitGroupSold;
        UnitGroup.OnSold += m_SoldHook;
        m_Controller = GameController.Instance;
        if (m_Controller != null)
        {
            m_ScoreHook = OnScoreAdd;
            m_Controller.OnScoreAdd += m_ScoreHook;
        }
        // Only the subscription depends on the cohort; the death pool and its template exist
        // either way.
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp))
        {
            m_DieHook = OnUnitDie;
            GameSession.Current.UnitDied += m_DieHook;
        }
    }

    protected override void OnDestroyed()
    {
        if (m_Controller != null && m_ScoreHook != null) m_Controller.OnScoreAdd -= m_ScoreHook;
        if (m_DieHook != null) GameSession.Current.UnitDied -= m_DieHook;
        if (m_SoldHook != null) UnitGroup.OnSold -= m_SoldHook;
    }

    void OnScoreAdd(ref Vector3 position, int score)
    {
        var copy = PoolManager.Instance?.GetInstance(c_ScoreAddPoolName);
        // With no copy to be had the effect is skipped, and the score itself is not touched here.
        if (copy == null) return;
        copy.Position = position;
        copy.Rotation = Quaternion.Identity;
        copy.GetComponent<ScoreAddDisplay>()?.Init(score);
    }

    public void OnUnitGroupSold(UnitGroup group, int price, bool showPrice)
    {
        var copy = PoolManager.Instance?.GetInstance(c_SellFxPoolName);
        if (copy == null) return;
        copy.Position = group.Position;
        copy.Rotation = Quaternion.Identity;
        copy.GetComponent<FxSell>()?.Init(price, showPrice);
    }

    public void OnUnitDie(Unit soldier)
    {
        var copy = PoolManager.Instance?.GetInstance(c_DieFxPoolName);
        if (copy == null) return;
        // Raised along Y from the recorded death position: a death at height 0 puts the puff's
        // root at 0.75.
        copy.Position = soldier.DeathPosition + Vector3.UnitY * c_DieFxHeight;
        copy.Rotation = Quaternion.Identity;
    }

    static void RegisterTemplates()
    {
        var templates = Platform.Templates;
        // Template names are checked first, so a later controller starting with the same registry
        // does not register them twice.
        if (!templates.Has(c_ScoreAddTemplate))
            templates.Register(c_ScoreAddTemplate, scenes =>
            {
                var root = scenes.Create(c_ScoreAddTemplate);
                root.AddComponent<ScoreAddDisplay>();
                root.AddComponent(new PooledObjectAutoFree { m_PoolName = c_ScoreAddPoolName, m_Delay = c_ScoreAddSeconds });
                return root;
            });
        if (!templates.Has(c_SellFxTemplate))
            templates.Register(c_SellFxTemplate, scenes =>
            {
                var root = scenes.Create(c_SellFxTemplate);
                root.AddComponent<FxSell>();
                root.AddComponent(new PooledObjectAutoFree { m_PoolName = c_SellFxPoolName, m_Delay = FxSell.c_RiseSeconds });
                return root;
            });
        if (!templates.Has(c_DieFxTemplate))
            templates.Register(c_DieFxTemplate, scenes =>
            {
                var root = scenes.Create(c_DieFxTemplate);
                var puff = new Color4(0.92f, 0.90f, 0.86f, 0.85f);
                foreach (var offset in new[] { Vector3.Zero, new Vector3(0.35f, -0.2f, 0.1f), new Vector3(-0.3f, -0.15f, -0.2f) })
                    root.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Sphere, Size = Vector3.One * 0.8f, LocalOffset = offset, Colour = puff });
                // Scale grows from 0.4 to 1.3 in the first 0.25 s, then shrinks to 0 at 0.6 s; a
                // 0.8 sphere therefore peaks at 1.04.
                root.AddComponent(new UniformScaleAnimation { curve = Curve.Linear((0f, 0.4f), (0.25f, 1.3f), (c_DieFxSeconds, 0f)), duration = c_DieFxSeconds });
                root.AddComponent(new PooledObjectAutoFree { m_PoolName = c_DieFxPoolName, m_Delay = c_DieFxSeconds });
                return root;
            });
    }
}
