/// <summary>The picture an image shows in one era.</summary>
public struct EraSprite
{
    public EEra m_Era;
    public string m_Sprite;
}
