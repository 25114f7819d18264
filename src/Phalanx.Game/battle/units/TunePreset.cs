using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>The look of one level: the objects shown at it and the tint of the body.</summary>
public sealed class TunePreset
{
    public SceneObject[] m_ObjectToShow = Array.Empty<SceneObject>();
    /// <summary>Multiplies the army colour on the body.</summary>
    public Color4 m_MatCorps = Color4.White;
}
