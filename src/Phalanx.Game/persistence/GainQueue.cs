/// <summary>The groups waiting to be given at the next level start, as stored under "QueuedGains".</summary>
public class GainQueue
{
    public List<Gain> m_Gains = new();
}
