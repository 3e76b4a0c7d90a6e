/*
 * Builds two separate things for one foe and wires both to the same Health. The bar is a child of
 * the foe's object, while the celebration is an object of its own on the stage, so it isn't tied
 * to the foe's place in the tree. Nothing plays during Add: it only hands the finished parts to
 * FeatHealthBar and FeatCelebration. GameScene calls it once for each dungeon portal and tank that
 * has a Health.
 */
using System.Numerics;
using Bramble.Systems;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core;
using Tarn.UI;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// What makes a big foe's fight read: a health bar over it from its first hit on, and at its fall a gold
/// burst, a fanfare, a blow of the camera and a banner naming the feat.
/// </summary>
public static class FeatsContent
{
    /// <summary>
    /// The star promised in these texts is granted separately, by GameRewards through AddStar(1),
    /// so a change to the amount must be made in both places.
    /// </summary>
    public const string PortalFelled = "The portal is down! +1 star";
    public const string TankFelled = "The tank is down! +1 star";

    private static readonly Color BarFill = new(0.9f, 0.18f, 0.14f);
    private static readonly Color BarTrack = new(0.08f, 0.04f, 0.04f, 0.75f);
    private static readonly Color Spark = new(1f, 0.97f, 0.8f);

    /// <summary>The bar at <paramref name="barOffset"/> from the foe of <paramref name="health"/> and its celebration.</summary>
    public static FeatCelebration Add(Stage stage, Health health, Vector3 barOffset, string message)
    {
        var bar = health.Object.CreateChild("Health Bar");
        // World position, so the offset isn't turned with the foe. A caller wanting a side of the
        // foe turns it first: (0, 0.3, -3.2) at a yaw of 180 becomes (0, 0.3, 3.2).
        bar.Position = health.Object.Position + barOffset;
        // Starts fully transparent, and lets the pointer through to whatever lies beneath.
        var group = bar.Add(new UiGroup { opacity = 0f, blocksPointer = false });
        var fill = bar.Add(new Picture
        {
            color = BarFill,
            size = new Vector2(150f, 16f),
            cornerRadius = 8f,
            fillAmount = 1f,
            trackColor = BarTrack,
            catchesPointer = false,
        });
        bar.Add(new FeatHealthBar { health = health, group = group, fill = fill, worldOffset = barOffset });

        var party = stage.CreateObject(health.Object.Name + " Celebration");
        party.Position = health.Object.Position;
        var burst = party.CreateChild("Burst");
        burst.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // The capacity of 72 holds the whole burst of 70.
        var gold = burst.Add(new ParticleEffect
        {
            color = Palette.Gold,
            burstCount = 70,
            lifetime = 1.4f,
            startSpeed = 10f,
            spread = 70f,
            startSize = 0.45f,
            endSize = 0.08f,
            gravity = 10f,
            capacity = 72,
        });
        var sparks = burst.Add(new ParticleEffect
        {
            color = Spark,
            burstCount = 30,
            lifetime = 0.7f,
            startSpeed = 6f,
            spread = 180f,
            startSize = 0.3f,
            endSize = 0.02f,
            gravity = 0f,
            capacity = 32,
        });
        var impulse = party.Add(new CameraImpulse { strength = 0.7f, duration = 0.45f });
        var feedbacks = party.Add(new FeedbackPlayer());
        feedbacks.items.Add(new ParticleFeedback { effect = gold });
        feedbacks.items.Add(new ParticleFeedback { effect = sparks });
        feedbacks.items.Add(new CameraImpulseFeedback { impulse = impulse, velocity = new Vector3(0.4f, 0.7f, 0.4f) });
        feedbacks.items.Add(new SfxFeedback { sound = SoundEffects.Felled });
        return party.Add(new FeatCelebration { health = health, feedbacks = feedbacks, message = message, icon = LevelsContent.Star });
    }
}
