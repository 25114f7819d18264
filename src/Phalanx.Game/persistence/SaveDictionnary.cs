namespace OrvanePackages.Tech;

/// <summary>The persistent dictionary's map: string keys to string values.</summary>
public sealed class SaveDictionnary : SerializableDictionary<string, string?> { }
