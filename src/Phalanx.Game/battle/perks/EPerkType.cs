/*
 * Selects the effect class the converter builds and the boost visual shown.
 */
using System.Text.Json.Serialization;
using Phalanx.Engine.Rendering;

public enum EPerkType
{
    DAMAGE_BOOST = 0,
    HEALTH_BOOST = 1,
    SPEED_BOOST = 2,
    REINFORCEMENT = 3,
    UNIT_GAIN = 4,
}
