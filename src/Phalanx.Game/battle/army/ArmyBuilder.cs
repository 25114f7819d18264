using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>
/// Builds an army's soldiers in code: blocks of soldiers in rows behind the army's object, facing
/// its forward, 1.5 apart (the spacing formation links look for).
/// </summary>
public static class ArmyBuilder
{
    public const float c_Spacing = 1.5f;

    /// <summary>
    /// <paramref name="count"/> soldiers of <paramref name="template"/> at <paramref name="level"/>,
    /// <paramref name="columns"/> abreast, the first row centred <paramref name="rowsBehind"/> rows
    /// behind the army's object; each joins the army's lists and is set up.
    /// </summary>
    public static List<Unit> AddBlock(BaseArmy army, UnitTemplateData template, UnitData? table, int level, int count, int columns, int rowsBehind = 0)
    {
        var units = new List<Unit>(count);
        SceneObject node = army.Owner;
        Vector3 right = node.Right, forward = node.Forward;
        columns = Math.Max(1, columns);
        for (int k = 0; k < count; k++)
        {
            int column = k % columns, row = k / columns + rowsBehind;
            Vector3 position = node.Position + right * ((column - (columns - 1) * 0.5f) * c_Spacing) - forward * (row * c_Spacing);
            var unit = AddUnit(army, template, table, level, position, node.Rotation);
            if (unit != null) units.Add(unit);
        }
        return units;
    }

    /// <summary>One soldier at a pose, in the army's lists and set up for battle.</summary>
    public static Unit? AddUnit(BaseArmy army, UnitTemplateData template, UnitData? table, int level, Vector3 position, Quaternion rotation)
    {
        var unit = SoldierTemplates.Instantiate(template, position, rotation);
        if (unit == null) return null;
        unit.m_Data = table;
        army.Units.Add(unit);
        army.AttachedUnits.Add(unit);
        unit.Init((int)army.m_Side, army, level);
        return unit;
    }
}
