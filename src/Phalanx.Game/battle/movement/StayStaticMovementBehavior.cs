/// <summary>The soldier stands; it moves only when pushed or walked directly (cannons).</summary>
public sealed class StayStaticMovementBehavior : UnitMovementBehavior
{
    public override int GetMatchingID() => 1;

    public override void DoMovement(UnitMovement movement) { }
}
