using Bramble.Systems;

namespace Tarn.Content;

/// <summary>
/// The game's effects as the sound manager plays them, all on its one effects source so that the
/// effects setting silences every one. Repeating effects vary their pitch a little so a run of them
/// does not drone.
/// </summary>
public static class SoundEffects
{
    public static readonly SfxSound Click = new() { name = "Click", type = SfxType.Click, clip = Sounds.Click, volume = 0.8f, randomPitch = false };

    public static readonly SfxSound Shot = new() { name = "Shot", clip = Sounds.Shot, volume = 0.4f, pitchOffset = 0.08f };

    public static readonly SfxSound Coin = new() { name = "Coin", type = SfxType.Money, clip = Sounds.Coin, volume = 0.5f, pitchOffset = 0.06f };

    public static readonly SfxSound Pay = new() { name = "Pay", clip = Sounds.Pay, volume = 0.5f, pitchOffset = 0.05f };

    public static readonly SfxSound Purchase = new() { name = "Purchase", type = SfxType.Win, clip = Sounds.Purchase, volume = 0.6f, randomPitch = false };

    public static readonly SfxSound EnemyHit = new() { name = "Enemy Hit", clip = EnemiesSounds.Hit, volume = 0.36f, pitchOffset = 0.06f };

    public static readonly SfxSound EnemyDeath = new() { name = "Enemy Death", clip = EnemiesSounds.Death, volume = 0.64f, pitchOffset = 0.05f };

    /// <summary>A portal or the tank falling: the enemies' death, a little lower and louder.</summary>
    public static readonly SfxSound BigDeath = new() { name = "Big Death", clip = EnemiesSounds.Death, volume = 0.8f, pitchOffset = 0.05f };

    /// <summary>A portal or the tank felled: the purchase fanfare, louder.</summary>
    public static readonly SfxSound Felled = new() { name = "Felled", clip = Sounds.Purchase, volume = 0.5f, randomPitch = false };

    public static readonly SfxSound Hurt = new() { name = "Hurt", clip = PlayerSounds.Hurt, volume = 0.6f, pitchOffset = 0.07f };

    public static readonly SfxSound Down = new() { name = "Down", clip = PlayerSounds.Down, volume = 0.85f, randomPitch = false };

    /// <summary>The effects that can be played by kind, one per kind; the others are played by reference.</summary>
    public static SfxSound[] ByKind() => [Coin, Purchase];
}
