// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Unit type; <see cref="Empty"/> means no type (an empty cell, no first-encounter type).</summary>
public enum EUnitType
{
    Empty = 0,
    Soldier = 1,
    Archer = 2,
    Lancer = 3,
    Heavy = 4,
    Big = 5,
    Bomber = 6,
    Magician = 7,
    WesternSoldier = 8,
    WesternArcher = 9,
    WesternLancer = 10,
    WesternHeavy = 11,
    WesternBig = 12,
    WesternBomber = 13,
    WesternMagician = 14,
    WesternGunman = 15,
    WesternHorseman = 16,
    Canon = 17,
}
