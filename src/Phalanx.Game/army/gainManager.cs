using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

// The scene has always named this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// The older way to hand over one group: its type waits under "gaintype" until the scene asks
/// for it, and is then given at level 0 on a free cell.
/// </summary>
public class gainManager : Component
#pragma warning restore CS8981
{
    public const string c_GainTypeKey = "gaintype";

    public static gainManager? instance { get => GameSession.Current.GainManager; set => GameSession.Current.GainManager = value; }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void saveGain(int type)
    {
        if (type == 0) Platform.Store.DeleteKey(c_GainTypeKey);
        else Platform.Store.SetInt(c_GainTypeKey, type);
    }

    public void checkForGain()
    {
        int type = Platform.Store.GetInt(c_GainTypeKey, 0);
        if (type <= 0)
        {
            Platform.Store.DeleteKey(c_GainTypeKey);
            return;
        }
        Log.Info("//il y a un gain à donner");
        if (giveGain(type)) Platform.Store.DeleteKey(c_GainTypeKey);
    }

    /// <summary>
    /// Gives a level-0 group of <paramref name="type"/>; with no free cell it joins the queue of
    /// the next level start instead of being lost. False when there is no army to give it to.
    /// </summary>
    public bool giveGain(int type)
    {
        var army = Scenes.FindFirst<PlayerArmy>();
        if (army == null)
        {
            Log.Warning($"No player army in the scene; the pending gain of type {type} waits.");
            return false;
        }
        if (army.GiveGain(new GainParameters((EUnitType)type, 0, ESpawnType.GRID)) == null)
            army.GiveGain(new GainParameters((EUnitType)type, 0, ESpawnType.GRID, immediate: false));
        return true;
    }
}
