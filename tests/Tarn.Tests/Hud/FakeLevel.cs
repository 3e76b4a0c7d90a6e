using Tarn.UI;

namespace Tarn.Tests.Hud;

/// <summary>A level source moved by hand: the HUD reads it as it would the level manager.</summary>
internal sealed class FakeLevel : ILevelProgress
{
    public int CurrentLevel { get; set; }

    public int CurrentXp { get; set; }

    public int MaxXp { get; set; }

    public float GetXpRatio() => (float)CurrentXp / MaxXp;

    public event Action<int>? OnXpChanged;

    public void Kill(int xp)
    {
        CurrentXp = xp;
        OnXpChanged?.Invoke(xp);
    }
}
