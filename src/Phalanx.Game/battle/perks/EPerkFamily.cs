/*
 * Perk families with explicit numbers, so reordering the names leaves each value unchanged.
 */
using System.Text.Json.Serialization;
using Phalanx.Engine.Rendering;

public enum EPerkFamily
{
    FIRE_DAMAGE = 0,
    POISON_DAMAGE = 1,
    HEALTH_INCREASE = 2,
    SPEED_INCREASE = 3,
    RECRUIT_SOLDIER = 4,
    RECRUIT_ARCHER = 5,
    RECRUIT_CANON = 6,
}
