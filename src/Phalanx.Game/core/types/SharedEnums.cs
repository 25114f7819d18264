// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Which army a unit, army, weapon, projectile or skin belongs to; also the army index.</summary>
public enum Side
{
    PLAYER = 0,
    OPPONENT = 1,
}

/// <summary>Result of a battle or of a game mode.</summary>
public enum ResultState
{
    Success = 0,
    Failure = 1,
}

/// <summary>The global game state held by the game controller. <c>paused</c> is never entered by the flow.</summary>
public enum gameStateList
{
    playing = 0,
    gameOver = 1,
    levelPassed = 2,
    menu = 3,
    paused = 4,
}

/// <summary>Era of a unit type, and the player's current era.</summary>
public enum EEra
{
    None = -1,
    Medieval = 0,
    Western = 1,
}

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

/// <summary>Army skin set.</summary>
public enum EVisualSetting
{
    Default = 0,
    NewMedieval = 1,
    Vikings = 2,
    Skeleton = 3,
}

/// <summary>Game speed state.</summary>
public enum ETimeState
{
    NORMAL = 0,
    SPEED_UP = 1,
}

/// <summary>Where a new player group is placed: a grid cell or an outside slot.</summary>
public enum ESpawnType
{
    GRID = 0,
    OUTSIDES = 1,
}

/// <summary>How an army picks a target for one of its units.</summary>
public enum ETargetSelectionType
{
    RANDOM = 0,
    LEGACY = 1,
}

/// <summary>Kind of menu upgrade.</summary>
public enum UpgradeType
{
    Soldiers = 0,
    Space = 1,
    Era = 2,
    OfflineEarnings = 3,
}
