namespace Kiln.Tweens;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopKind
{
    /// <summary>Every pass runs from the start to the end again.</summary>
    Restart = 0,

    /// <summary>Passes alternate: start to end, then end back to start.</summary>
    Yoyo = 1,
}
