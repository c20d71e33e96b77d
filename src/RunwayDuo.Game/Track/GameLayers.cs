using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Track;

/// <summary>The physics layers the game uses, named once so every template agrees.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Person = 9;
    public const int FinalGround = 10;
    public const int Track = 11;

    /// <summary>Spent obstacles: their pieces lie on the road but no longer touch the couple.</summary>
    public const int ObstaclePassive = 12;

    public static void Define()
    {
        PhysicsLayers.Define(Ground, "Ground");
        PhysicsLayers.Define(Person, "Person");
        PhysicsLayers.Define(FinalGround, "FinalGround");
        PhysicsLayers.Define(Track, "Track");
        PhysicsLayers.Define(ObstaclePassive, "ObstaclePassive");
        Physics.IgnoreLayerCollision(ObstaclePassive, Person);
    }

    public static int GroundMask => 1 << Ground;
    public static int FinalGroundMask => 1 << FinalGround;
}
