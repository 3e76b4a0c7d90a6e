namespace Bramble.Systems;

/// <summary>The kinds of effect that the sound manager plays by kind.</summary>
public enum SfxType
{
    Click = -1,
    Win = 0,
    Lose = 1,
    StartGame = 2,
    Money = 3,
    Score = 4,
}
