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

    /// <summary>Names the game's layers in a run's table and keeps spent obstacles off the couple.</summary>
    public static void Define(PhysicsLayerTable layers)
    {
        layers.Define(Ground, "Ground");
        layers.Define(Person, "Person");
        layers.Define(FinalGround, "FinalGround");
        layers.Define(Track, "Track");
        layers.Define(ObstaclePassive, "ObstaclePassive");
        layers.IgnoreCollision(ObstaclePassive, Person);
    }

    public static int GroundMask => 1 << Ground;
    public static int FinalGroundMask => 1 << FinalGround;
}
