/// <summary>
/// One stored group. The one-letter member names are the stored form, kept short because the
/// whole army is rewritten after every move.
/// </summary>
public class PlayerSavedUnit
{
    public EUnitType U;
    /// <summary>Group level, from 0.</summary>
    public int L;
    /// <summary>Grid cell id for <see cref="ESpawnType.GRID"/>, outside slot index for <see cref="ESpawnType.OUTSIDES"/>.</summary>
    public int P;
    /// <summary>Soldiers of the group lost in the current campaign.</summary>
    public int C;
    public ESpawnType S;

    public PlayerSavedUnit() { }

    public PlayerSavedUnit(EUnitType type, int level, int position, int casualties, ESpawnType spawnType)
    {
        U = type;
        L = level;
        P = position;
        C = casualties;
        S = spawnType;
    }

    public PlayerSavedUnit(PlayerSavedUnit other)
        : this(other.U, other.L, other.P, other.C, other.S)
    {
    }

    public EUnitType m_UnitType { get => U; set => U = value; }
    public int m_Level { get => L; set => L = value; }
    public int m_GridPosition { get => P; set => P = value; }
    public int m_Casualties { get => C; set => C = value; }
    public ESpawnType m_SpawnType { get => S; set => S = value; }

    /// <summary>Whether this record stands where <paramref name="position"/> of <paramref name="spawnType"/> is:
    /// cell ids and outside slot indices share numbers, so both must match.</summary>
    public bool IsAt(int position, ESpawnType spawnType) => P == position && S == spawnType;

    public override string ToString() => $"{U} L{L} {S} {P} C{C}";
}
