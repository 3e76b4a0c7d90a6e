using System.Numerics;
using Kiln.Scene;

namespace Bramble.GamePlay;

/// <summary>A healing: how much health it gives back, what gave it (may be none) and where.</summary>
public readonly record struct HealData(int HealAmount, SceneObject? HealedFrom, Vector3 HealPoint);
