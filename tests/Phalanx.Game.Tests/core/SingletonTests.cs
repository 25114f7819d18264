/*
 * Checks how singletons are found, kept and dropped. Two of the nested types are components looked
 * up among the scene's objects, the third is a plain object made on first use, and each has a
 * different generic base. A found component is handed out again while it lives; destroying it,
 * loading a scene or resetting the core makes the next lookup search anew. The core is reset
 * before each test so that none begins with another's objects.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class SingletonTests
{
    sealed class DemoManager : SingletonMB<DemoManager>
    {
        /// <summary>
        /// Counts on the object itself, so a test holding the old reference can still read it after
        /// the destruction.
        /// </summary>
        public int DestroyHooks;
        protected override void OnDestroySpecific() => DestroyHooks++;
    }

    sealed class PackageManager : OrvanePackages.Tech.SingletonMB<PackageManager> { }

    sealed class Plain : OrvanePackages.Tech.Singleton<Plain>
    {
        public int Inits;
        protected override void Init() => Inits++;
    }

    public SingletonTests() => Platform.ResetCore();

    [Fact]
    public void Duplicates_WarnOnceAndKeepTheFirst()
    {
        var first = Platform.Scenes.Create("a").AddComponent<DemoManager>();
        Platform.Scenes.Create("b").AddComponent<DemoManager>();
        Platform.Scenes.Create("c").AddComponent<PackageManager>();
        Platform.Scenes.Create("d").AddComponent<PackageManager>();

        // Capture starts before the first lookup because the warning comes from the search, not
        // from adding the second component.
        using var log = Log.Capture();
        Assert.Same(first, DemoManager.Instance);
        // The repeated lookup is there to show that the warning is not: the list below has one
        // line per type.
        Assert.Same(first, DemoManager.Instance);
        Assert.NotNull(PackageManager.Instance);

        var warnings = log.All.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(new[]
        {
            "Il y a plusieurs managers du meme type sur la scène : DemoManager",
            "There is more than one manager of this type in this scene : PackageManager",
        }, warnings);
    }

    [Fact]
    public void Lookup_FollowsDestructionSceneReloadAndReset()
    {
        Assert.Null(DemoManager.Instance);
        Platform.Scenes.Register("s", scenes => scenes.Create("m").AddComponent<DemoManager>());
        Platform.Scenes.Load("s");
        var firstScene = DemoManager.Instance;
        Assert.NotNull(firstScene);

        Platform.Scenes.Load("s");
        var secondScene = DemoManager.Instance;
        Assert.NotNull(secondScene);
        Assert.NotSame(firstScene, secondScene);
        // Loading the same scene name again destroys the old manager, and its hook has to run
        // once, not once per lookup or per load.
        Assert.Equal(1, firstScene!.DestroyHooks);

        // A fresh engine must not hand out the previous engine's object.
        Platform.ResetCore();
        Assert.Null(DemoManager.Instance);
        Assert.False(DemoManager.TryGetInstance(out _, "demo step"));
    }

    [Fact]
    public void Lookup_FindsAnInstanceAddedAfterAMiss()
    {
        Assert.Null(DemoManager.Instance);
        // Two misses in a row, so that a remembered "not found" would show when the component is
        // added below.
        Assert.Null(DemoManager.Instance);
        // Added later to the same scene, on a hidden object: found without a reload.
        var hidden = Platform.Scenes.Create("hidden");
        // The object is inactive before the component is added, so the lookup has to cover
        // inactive objects too.
        hidden.SetActive(false);
        var added = hidden.AddComponent<DemoManager>();
        Assert.Same(added, DemoManager.Instance);

        Platform.Scenes.Destroy(hidden);
        // The destroyed component must not be returned from the remembered result, although the
        // scene itself has not changed.
        Assert.Null(DemoManager.Instance);
        var again = Platform.Scenes.Create("again").AddComponent<DemoManager>();
        Assert.Same(again, DemoManager.Instance);

        // Many deaths sweep the scene's list of components between a miss and the next search.
        Platform.Scenes.Destroy(again.Owner);
        Assert.Null(DemoManager.Instance);
        // The crowd uses another component type, so it disturbs the scene's list without ever
        // being a match for DemoManager.
        var crowd = Enumerable.Range(0, 200).Select(i => Platform.Scenes.Create($"n{i}").AddComponent<PackageManager>().Owner).ToList();
        foreach (var o in crowd) Platform.Scenes.Destroy(o);
        var last = Platform.Scenes.Create("last").AddComponent<DemoManager>();
        Assert.Same(last, DemoManager.Instance);
    }

    [Fact]
    public void MissingInstance_IsLoggedByTryGet()
    {
        using var log = Log.Capture();
        Assert.False(DemoManager.TryGetInstance(out var none, "the demo step"));
        Assert.Null(none);
        // The second argument of TryGetInstance names the skipped step and is put into the warning
        // as given.
        Assert.True(log.Contains("DemoManager is missing from the scene; the demo step skipped.", LogLevel.Warning));
        DemoManager.SetActive(false); // no instance: nothing happens, nothing throws
    }

    [Fact]
    public void PlainSingleton_IsCreatedOnceWithInit()
    {
        // The first access creates the object and runs Init; the later ones must return it without
        // running Init again, so Inits stays at 1.
        Plain.Instance.Call();
        Assert.Same(Plain.Instance, Plain.Instance);
        Assert.Equal(1, Plain.Instance.Inits);
    }
}
