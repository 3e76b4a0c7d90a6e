using System.Numerics;
using Kiln.Scene;

namespace Bramble.GamePlay;

/// <summary>A hit: how much health it takes, what dealt it (may be none) and where it landed.</summary>
public readonly record struct DamageData(int DamageAmount, SceneObject? DamagedFrom, Vector3 DamagePoint);
