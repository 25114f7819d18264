using Phalanx.Engine.Scenes;

/// <summary>What the level end needs in a game scene that other subsystems do not add yet.</summary>
public static class LevelEndScene
{
    public static void AddMissing(SceneManager scenes)
    {
        if (scenes.FindFirst<MoneyManager>() == null) scenes.Create("MoneyManager").AddComponent<MoneyManager>();
    }
}
