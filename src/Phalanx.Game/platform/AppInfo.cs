/// <summary>What the game says about itself to the platform: its product name and version.</summary>
public static class AppInfo
{
    /// <summary>The product name; it prefixes the key of the persistent dictionary.</summary>
    public const string ProductName = "Phalanx";

    /// <summary>Version text sent with progression analytics.</summary>
    public const string Version = "1.0.0";
}
