namespace Kiln.Tweens;

/// <summary>One entry of a sequence's timeline: a tween, or a call-back, placed at a time.</summary>
internal struct SequenceItem
{
    public Tween? Tween;
    public Action? Call;
    public float At;
    public bool Fired;
}
