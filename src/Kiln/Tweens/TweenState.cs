namespace Kiln.Tweens;

internal enum TweenState
{
    /// <summary>In its pool, waiting to be handed out.</summary>
    Free = 0,

    Running = 1,

    /// <summary>Completed or stopped; goes back to its pool at the runner's next pass.</summary>
    Ended = 2,
}
