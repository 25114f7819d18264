using Phalanx.Engine.Scenes;

/// <summary>The debug scene objects of a start with the debug tools: the function keys and the version label.</summary>
public static class DebugTools
{
    public const string c_ObjectName = "DebugTools";

    public static void AddToScene(SceneManager scenes)
    {
        GameSession.Current.DebugTools = true;
        var tools = scenes.Create(c_ObjectName);
        tools.AddComponent<DebugFunction>();
        tools.AddComponent<TestUpgrades>();
        tools.AddComponent<VersionDisplay>();
    }
}
