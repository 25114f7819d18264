using System.Numerics;
using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>Where the force gauge stands: in front of the grid, facing the battlefield.</summary>
    public static readonly Vector3 c_GaugePosition = new(0f, 0.05f, 17f);

    static partial void AddLevels(SceneManager scenes)
    {
        ForceSelectorBuilder.Build(scenes, c_GaugePosition, Quaternion.Identity);
    }
}
