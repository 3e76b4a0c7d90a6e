/*
 * Checks that a character passes damage on to its health component and reports through IDamageable
 * whether a hit killed it.
 */
using Kiln.Animation;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat;

public class CharacterTests
{
    private sealed class Dummy : Character
    {
    }

    [Fact]
    public void A_character_takes_its_hits_through_its_health()
    {
        var stage = Worlds.NewStage();
        Dummy dummy;
        // Batching lets the character and the parts it refers to be added as one group before the
        // first frame.
        using (stage.Batch())
        {
            var o = new SceneObject(stage, "Dummy");
            dummy = o.Add(new Dummy { health = o.Add(new Health { maxHealth = 20, initHealth = 20 }), agent = o.Add(new NavigationAgent()), animator = o.Add(new AnimationController()) });
        }
        stage.RunFrame(Worlds.Frame);
        IDamageable target = dummy;

        // 20 - 5 leaves 15, so the next hit of 15 lands exactly on zero and must count as the
        // kill.
        Assert.False(target.Damage(new DamageData(dummy.Object, 5)));
        Assert.True(target.Damage(new DamageData(dummy.Object, 15)));

        Assert.False(target.IsAlive);
        Assert.Same(dummy.health, target.GetHealth());
        Assert.Equal("FwdSpeed", Character.FwdSpeedKey);
    }
}
