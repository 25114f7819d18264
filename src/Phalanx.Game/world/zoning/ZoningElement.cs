using Phalanx.Engine.Scenes;

/// <summary>An object that belongs to dark or bright zones only: shown exactly when the loaded zone's filter is its own.</summary>
public class ZoningElement : Component
{
    public ZoningData.EZoneFilter m_Filter;
    Action<ZoningData>? m_Hook;

    protected override void OnCreated()
    {
        m_Hook = OnZoneCreated;
        ZoningManager.OnZoneCreated += m_Hook;
        if (ZoningManager.Instance?.m_CurrentZoningData is { } zone) OnZoneCreated(zone);
    }

    protected override void OnDestroyed()
    {
        if (m_Hook != null) ZoningManager.OnZoneCreated -= m_Hook;
    }

    void OnZoneCreated(ZoningData zone) => Owner.SetActive(zone.m_ZoneFilter == m_Filter);
}
