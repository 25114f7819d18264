/*
 * Turns a share from 0 to 1 into weight units and spends them on the images in list order. The
 * weights are summed on the first fill only, so the total keeps that value afterwards.
 */
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Ui;

/// <summary>A bar drawn across several images, filled one after another.</summary>
public sealed class MultiImageFiller
{
    public List<MultiImageFillerEntry> m_Images = new();
    bool m_Init;
    float m_TotalWeight;

    public void SetFill(float percent)
    {
        if (!m_Init)
        {
            m_TotalWeight = 0f;
            foreach (var entry in m_Images) m_TotalWeight += entry.m_Weight;
            m_Init = true;
        }
        float rest = MathUtil.Clamp(percent, 0f, 1f) * m_TotalWeight;
        foreach (var entry in m_Images)
        {
            float fill;
            if (rest >= entry.m_Weight)
            {
                fill = 1f;
                rest -= entry.m_Weight;
            }
            else if (rest <= 0f) fill = 0f;
            else
            {
                // With weights 1 and 3, a fill of 0.5 gives 2 units: the first image is full, this
                // one gets 1 / 3.
                fill = rest / entry.m_Weight;
                rest = 0f;
            }
            if (entry.m_Image != null) entry.m_Image.FillAmount = fill;
        }
    }
}
