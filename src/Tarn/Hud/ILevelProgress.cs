namespace Tarn.UI;

/// <summary>What the HUD's level display reads: the level, the points toward the next one and their goal.</summary>
public interface ILevelProgress
{
    int CurrentLevel { get; }

    int CurrentXp { get; }

    int MaxXp { get; }

    float GetXpRatio();

    event Action<int>? OnXpChanged;
}
