using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>One point of the campaign path: the road leading to it and its dot fill as the campaign gets there.</summary>
public class PathPoint
{
    public UiElement m_Root;
    public float m_FillPercent = 1f;
    public List<UiImage> m_FillTargets;
    readonly List<Tween?> m_Fills = new();

    public PathPoint(UiElement root, List<UiImage> fillTargets)
    {
        m_Root = root;
        m_FillTargets = fillTargets;
        foreach (var _ in fillTargets) m_Fills.Add(null);
    }

    public void SetFilled()
    {
        KillFills();
        foreach (var image in m_FillTargets) image.FillAmount = m_FillPercent;
    }

    /// <summary>Fills the images one after the other over <paramref name="_Time"/> seconds.</summary>
    public void SetFilled(float _Time)
    {
        KillFills();
        int n = m_FillTargets.Count;
        if (n == 0) return;
        float each = _Time / n;
        for (int i = 0; i < n; i++)
        {
            m_FillTargets[i].FillAmount = 0f;
            m_Fills[i] = m_FillTargets[i].FillTo(m_FillPercent, each).WithDelay(i * each).Unscaled();
        }
    }

    public void SetUnfilled()
    {
        KillFills();
        foreach (var image in m_FillTargets) image.FillAmount = 0f;
    }

    void KillFills()
    {
        for (int i = 0; i < m_Fills.Count; i++)
        {
            m_Fills[i]?.Kill();
            m_Fills[i] = null;
        }
    }
}
