using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Logging;

/// <summary>
/// The template every grid group is copied from: the group with its animation states, the
/// soldiers' container and the label. The army copies it and fills it from the type's record.
/// </summary>
public static class UnitGroupTemplate
{
    public const string c_Name = "UnitGroup";

    public static void Register()
    {
        GroupLevelUpEffect.Register();
        if (Platform.Templates.Has(c_Name)) return;
        Platform.Templates.Register(c_Name, scenes =>
        {
            var root = scenes.Create(c_Name);
            var container = scenes.Create("Units", root);
            var label = scenes.Create("HUD", root);
            root.AddComponent<Animator>();
            var group = root.AddComponent<UnitGroup>();
            group.m_UnitContainer = container;
            group.m_HUDGroup = HUD_group.Build(label);
            group.m_FxUpgradesUX = GroupLevelUpEffect.c_Name;
            root.AddComponent<GroupVisual>().m_Container = container;
            return root;
        });
    }

    /// <summary>A new group of <paramref name="type"/> at a pose, not yet defined; null (logged) when the type is unknown.</summary>
    public static UnitGroup? Create(EUnitType type, Vector3 position, Quaternion rotation)
    {
        var record = GroupManager.Instance?.GetUnitType(type);
        if (record == null)
        {
            Log.Error($"No unit type record for {type}; no group created.");
            return null;
        }
        Register();
        string template = record.m_GroupPrefab?.m_Template is { Length: > 0 } name ? name : c_Name;
        var o = Platform.Templates.Instantiate(template, position, rotation);
        var group = o?.GetComponent<UnitGroup>();
        if (group == null)
        {
            Log.Error($"Group template \"{template}\" of {type} holds no unit group; no group created.");
            o?.Destroy();
            return null;
        }
        o!.Name = $"Group {type}";
        var names = record.m_GroupPrefab;
        if (names != null)
        {
            group.m_LocalizedGroupName = names.m_LocalizedGroupName ?? "";
            group.m_LocalizedDescription = names.m_LocalizedDescription ?? "";
            group.m_HardcodedName = names.m_HardcodedName ?? "";
            group.m_HardcodedDescription = names.m_HardcodedDescription ?? "";
        }
        for (int p = 0; p < group.m_Units.Length; p++) group.m_Units[p] ??= record;
        return group;
    }
}
