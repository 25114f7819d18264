using System.Numerics;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

/// <summary>
/// Moves the soldiers' container for the group's animation states: a selected group is lifted,
/// a group that can take the merge pulses, an upgraded group pops and a new one grows in. All of
/// them are relative to the scale at rest, which keeps the figures inside their cell.
/// </summary>
public class GroupVisual : Component
{
    public const float c_SelectedLift = 1.2f;
    public const float c_SelectedScale = 1.12f;

    public SceneObject? m_Container;
    Animator? m_Animator;
    float m_Rest = 1f;

    /// <summary>The container's scale at rest: below 1 when the figures would reach out of their cell.</summary>
    public float RestScale => m_Rest;

    /// <summary>Sets the scale at rest; a running animation ends on it, otherwise it applies at once.</summary>
    public void SetRestScale(float scale)
    {
        if (scale <= 0f || !float.IsFinite(scale)) scale = 1f;
        m_Rest = scale;
        if (m_Container is { } c && !Tweens.IsTweening(c)) c.LocalScale = Vector3.One * scale;
    }

    /// <summary>The battle takes the soldiers: the container goes back to its true size, still.</summary>
    public void Release()
    {
        m_Rest = 1f;
        if (m_Container is not { } c) return;
        Tweens.Kill(c);
        c.LocalPosition = Vector3.Zero;
        c.LocalScale = Vector3.One;
    }

    protected override void OnCreated()
    {
        m_Animator = GetComponent<Animator>();
        if (m_Animator != null) m_Animator.OnStateStarted += OnState;
    }

    protected override void OnDestroyed()
    {
        if (m_Animator != null) m_Animator.OnStateStarted -= OnState;
        if (m_Container is not null) Tweens.Kill(m_Container);
    }

    /// <summary>Seconds of the upgraded group's pop: it swells, then settles back.</summary>
    public const float c_PopSeconds = 0.6f;
    public const float c_PopScale = 1.45f;

    Tween? m_Pop;

    /// <summary>The group is popping after an upgrade.</summary>
    public bool IsPopping => m_Pop is { IsActive: true };

    void OnState(string state)
    {
        var c = m_Container;
        if (c is null) return;
        // After the drop every group on the grid is put down again, the merged one too: the pop
        // ends where a put-down group stands anyway, so it plays on.
        if (state == UnitGroup.c_StateDeselect && IsPopping) return;
        Tweens.Kill(c);
        switch (state)
        {
            case UnitGroup.c_StateSelect:
                Tweens.LocalMove(c, new Vector3(0f, c_SelectedLift, 0f), 0.12f);
                Tweens.Scale(c, c_SelectedScale * m_Rest, 0.12f);
                break;
            case UnitGroup.c_StateDeselect:
                Tweens.LocalMove(c, Vector3.Zero, 0.12f);
                Tweens.Scale(c, m_Rest, 0.12f);
                break;
            case UnitGroup.c_StateCanMerge:
                c.LocalScale = Vector3.One * m_Rest;
                var pulse = Tweens.Scale(c, 1.08f * m_Rest, 0.35f);
                pulse.Loops = -1;
                pulse.LoopMode = LoopMode.Yoyo;
                break;
            case UnitGroup.c_StateUpgrade:
                c.LocalPosition = Vector3.Zero;
                c.LocalScale = Vector3.One * m_Rest;
                // Swells to its peak a quarter of the way in, then settles back on its size at rest.
                m_Pop = Tweens.Value(0f, 1f, c_PopSeconds, t =>
                    c.LocalScale = Vector3.One * (m_Rest * (1f + (c_PopScale - 1f) * MathF.Sin(MathF.PI * MathF.Sqrt(t)))))
                    .WithEase(Ease.Linear).WithTarget(c);
                break;
            case UnitGroup.c_StateEarned:
                // Grows to the scale at rest as it stands when it arrives: the group is fitted to its cell meanwhile.
                c.LocalScale = Vector3.One * (0.01f * m_Rest);
                Tweens.Value(0.01f, 1f, 0.35f, t => c.LocalScale = Vector3.One * (t * m_Rest)).WithTarget(c);
                break;
        }
    }
}
