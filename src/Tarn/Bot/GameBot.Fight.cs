using System.Numerics;
using Kiln.Input;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;

namespace Tarn.Bot;

/// <summary>The bot at war: which foe to go for, how to stand while the guns work, how to get into an area and out from under shells.</summary>
public sealed partial class GameBot
{
    /// <summary>
    /// Walks at the foe until a gun has it in sight; from then on the shooter turns the character itself, so the
    /// bot holds still, or backs off while it keeps firing when the foe comes too close.
    /// </summary>
    private void Fight(PlayerController player, Component foeComponent, Vector3 at, float distance)
    {
        Vector3 foe = foeComponent.Object.Position;
        if (foeComponent != _foe)
        {
            _foe = foeComponent;
            _unseenTimer = 0f;
        }
        if (!HandsHaveTarget(player))
        {
            _unseenTimer += ThinkSeconds;
            // A foe the guns never take in sight (behind a wall, stuck in a corner) is left alone for a while.
            if (_unseenTimer > UnseenFoeSeconds) _ignoredUntil[foeComponent] = Stage.Time.SinceStart + IgnoreFoeSeconds;
            Go(BotTask.Fight, foe, 1f);
            return;
        }
        _unseenTimer = 0f;
        if (distance < TooClose)
        {
            Vector3 away = BotWalker.Flat(at - foe);
            if (away.LengthSquared() < 1e-4f) away = new Vector3(1f, 0f, 0f);
            Go(BotTask.Fight, at + Vector3.Normalize(away) * 2f, 0.3f);
            return;
        }
        Go(BotTask.Fight, at, 10f);
        _standStill = true;
    }

    private bool HandsHaveTarget(PlayerController player)
    {
        _hands.Clear();
        player.Object.FindAllBelow(_hands);
        bool any = false;
        for (int i = 0; i < _hands.Count; i++) any |= _hands[i].HasTarget;
        _hands.Clear();
        return any;
    }

    /// <summary>The way out from under the nearest falling shell, or zero when none falls near.</summary>
    private Vector3 Dodge(Vector3 at)
    {
        float reach = PanzerProjectile.BlastRadius + ShellMargin;
        for (int i = 0; i < _shells.Count; i++)
        {
            var shell = _shells[i];
            if (shell.IsDestroyed || !shell.IsFalling) continue;
            Vector3 away = BotWalker.Flat(at - shell.Point);
            if (away.LengthSquared() > reach * reach) continue;
            if (away.LengthSquared() < 1e-4f) away = new Vector3(1f, 0f, 0f);
            DodgingFrames++;
            return Vector3.Normalize(away);
        }
        return Vector3.Zero;
    }

    private Enemy? NearestEnemy(Vector3 at, out float distance)
    {
        Enemy? best = null;
        distance = float.MaxValue;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (!e.IsLive || !e.IsAlive || Ignored(e)) continue;
            float d = Vector3.Distance(at, e.Object.Position);
            if (d < distance)
            {
                distance = d;
                best = e;
            }
        }
        return best;
    }

    private DungeonGate? NearestLiveDungeonGate(Vector3 at, out float distance)
    {
        DungeonGate? best = null;
        distance = float.MaxValue;
        for (int i = 0; i < _dungeonGates.Count; i++)
        {
            var g = _dungeonGates[i];
            if (!g.IsLive || !g.IsAlive || Ignored(g)) continue;
            float d = Vector3.Distance(at, g.Object.Position);
            if (d < distance)
            {
                distance = d;
                best = g;
            }
        }
        return best;
    }

    /// <summary>The nearest tank still standing: brought down, it counts toward the stage's goals.</summary>
    private Panzer? NearestLiveTank(Vector3 at, out float distance)
    {
        Panzer? best = null;
        distance = float.MaxValue;
        for (int i = 0; i < _tanks.Count; i++)
        {
            var t = _tanks[i];
            if (!t.IsLive || !t.Object.ActiveInTree || Ignored(t)) continue;
            float d = Vector3.Distance(at, t.Object.Position);
            if (d < distance)
            {
                distance = d;
                best = t;
            }
        }
        return best;
    }

    private bool Ignored(Component foe) => _ignoredUntil.TryGetValue(foe, out double until) && until > Stage.Time.SinceStart;

    /// <summary>Walks into an enemy area that can fill: first to a point behind its gate, then through it.</summary>
    private bool EnterArea(Vector3 at)
    {
        if (_entering != null)
        {
            var area = _entering.Area;
            if (area == null || !_entering.IsLive || area.Spawned || !area.CanSpawn) _entering = null;
        }
        if (_entering == null)
        {
            _throughGate = false;
            float best = float.MaxValue;
            for (int i = 0; i < _areas.Count; i++)
            {
                var area = _areas[i];
                if (area.Spawned || !area.CanSpawn) continue;
                _areaGates.Clear();
                area.Object.FindAllBelow(_areaGates);
                for (int g = 0; g < _areaGates.Count; g++)
                {
                    Vector3 outside = Outside(_areaGates[g]);
                    float d = Vector3.DistanceSquared(at, outside);
                    if (d < best && _walker.CanReach(at, outside))
                    {
                        best = d;
                        _entering = _areaGates[g];
                    }
                }
            }
            _areaGates.Clear();
            if (_entering == null) return false;
        }
        var gate = _entering.Object;
        if (!_throughGate && Vector3.DistanceSquared(BotWalker.Flat(at), BotWalker.Flat(Outside(_entering))) < 0.6f * 0.6f) _throughGate = true;
        if (_throughGate) Go(BotTask.EnterArea, gate.Position + BotWalker.Flat(gate.Forward) * 3f, 0.5f);
        else Go(BotTask.EnterArea, Outside(_entering), 0.4f);
        return true;
    }

    private static Vector3 Outside(EnemyAreaGate gate) => gate.Object.Position - BotWalker.Flat(gate.Object.Forward) * 2.5f;
}
