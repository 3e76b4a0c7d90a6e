namespace Tarn.Content;

/// <summary>The physics layers of the shipped game.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int Drop = 9;
    public const int Gate = 10;
    public const int Enemy = 11;
    public const int Obstacle = 12;
    public const int Area = 13;
}
