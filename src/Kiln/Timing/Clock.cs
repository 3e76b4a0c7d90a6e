namespace Kiln.Timing;

/// <summary>The frame's elapsed seconds and the time since the world started.</summary>
public sealed class Clock
{
    /// <summary>Seconds the current frame covers.</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds since the world's first frame, the current frame included.</summary>
    public double SinceStart { get; private set; }

    /// <summary>Frames run so far, the current one included.</summary>
    public long Frame { get; private set; }

    /// <summary>Time scale applied to frame deltas; 0 freezes game time but frames still run.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The unscaled delta of the current frame.</summary>
    public float RealDelta { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealDelta = realDelta;
        Delta = realDelta * Scale;
        SinceStart += Delta;
        Frame++;
    }
}
