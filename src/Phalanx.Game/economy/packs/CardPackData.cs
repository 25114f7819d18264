/// <summary>The authored pack tile: its coin price and the level of its cards (1-based).</summary>
public class CardPackData
{
    public int m_Amount = 400;
    public int m_Level = 1;
}
