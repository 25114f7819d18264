using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

/// <summary>The authored prisoner cage (content/Cages): its primitives and where it stands and is seen from.</summary>
public sealed class PrisonerCageAsset
{
    public const string c_Path = "Cages/PrisonerCage";

    public List<ModelPart> m_Parts = new();
    public float m_SpawnOffset = PrisonerCage.c_DefaultSpawnOffset;
    public float m_Zoom = PrisonerCage.c_DefaultZoom;
    public float m_RegroupOffset = PrisonerCage.c_DefaultRegroupOffset;

    /// <summary>The cage of the content, or a bare one (logged) when the record is missing.</summary>
    public static PrisonerCageAsset Load()
    {
        var asset = Platform.Assets.Load<PrisonerCageAsset>(c_Path);
        if (asset != null) return asset;
        Log.Error($"PrisonerCage: no cage record \"{c_Path}\"; the cage has no look.");
        return new PrisonerCageAsset();
    }

    /// <summary>A cage object, not yet placed.</summary>
    public PrisonerCage Build(SceneManager scenes)
    {
        var root = scenes.Create("PrisonerCage");
        var visual = scenes.Create("Visual", root);
        foreach (var part in m_Parts ?? new List<ModelPart>())
            part?.AddTo(visual);
        return root.AddComponent(new PrisonerCage { m_SpawnOffset = m_SpawnOffset, m_Zoom = m_Zoom, m_RegroupOffset = m_RegroupOffset });
    }
}
