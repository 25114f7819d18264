/// <summary>The castle looks of a zone, and how the zone goes through them: one per world, or along the battles of a world.</summary>
public sealed class CastleVisualData
{
    public enum ECyclingMethod
    {
        PER_WORLD = 0,
        PER_BATTLE = 1,
    }

    /// <summary>Names of castle looks (content/Castles).</summary>
    public string[] m_Castles = Array.Empty<string>();
    public ECyclingMethod m_Cycling = ECyclingMethod.PER_WORLD;

    /// <summary>The look for a progress (the world number with its fraction); none without looks.</summary>
    public string? GetCastle(float progress)
    {
        int count = m_Castles?.Length ?? 0;
        if (count == 0) return null;
        int index = m_Cycling == ECyclingMethod.PER_BATTLE
            ? Math.Clamp((int)(count * progress), 0, count - 1)
            : Repeat((int)MathF.Floor(progress), count);
        return m_Castles![index];
    }

    static int Repeat(int i, int count) => ((i % count) + count) % count;
}
