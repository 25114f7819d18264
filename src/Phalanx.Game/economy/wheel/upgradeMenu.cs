using System.Numerics;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// The banner of a gained unit: its weapon picture and name pop in, and when the animation ends
/// the one who opened it is told that the show is over.
/// </summary>
public class upgradeMenu : Component
{
    public const string c_GainState = "upgradeGain";
    public const float c_GainSeconds = 1.5f;

    public UiElement? m_Root;
    public UiImage? m_Icon;
    public UiText? m_Name;
    Animator? m_Animator;
    Action? m_Master;

    public void init(int gaintype, Action? master)
    {
        m_Master = master;
        var unit = GroupManager.Instance?.GetUnitType(gaintype);
        if (m_Icon != null) m_Icon.Sprite = unit?.m_WeaponPreview;
        if (m_Name != null) m_Name.Text = unit?.Name ?? "";
        if (m_Animator == null)
        {
            m_Animator = Owner.AddComponent<Animator>();
            m_Animator.DefineState(c_GainState, c_GainSeconds, loop: false);
            m_Animator.IsUnscaled = true;
            m_Animator.OnStateFinished += state => { if (state == c_GainState) animEnd(); };
        }
        m_Animator.Play(c_GainState);
    }

    // The pop: up from nothing past full size in the first third, then settled.
    protected override void OnFrame()
    {
        if (m_Root == null || m_Animator == null || !m_Animator.IsInState(c_GainState)) return;
        float t = Math.Clamp(m_Animator.NormalizedTime * 3f, 0f, 1f);
        float scale = t < 0.7f ? t / 0.7f * 1.15f : 1.15f - (t - 0.7f) / 0.3f * 0.15f;
        m_Root.LocalScale = new Vector2(scale);
    }

    /// <summary>The animation is over: "rouletteEnd" goes to the one who opened the banner.</summary>
    public void animEnd()
    {
        var master = m_Master;
        m_Master = null;
        master?.Invoke();
    }
}
