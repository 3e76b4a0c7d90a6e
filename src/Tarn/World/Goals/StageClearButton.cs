using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;

namespace Tarn.World.Goals;

/// <summary>
/// Brings up the "Stage clear" button (a framework Win action button below it) while every goal of the
/// stage being played is met. It sits in the game menu, which outlives the scenes, so it looks the
/// stage's goals up again after each load.
/// </summary>
public sealed class StageClearButton : Component, IStep
{
    public const string Caption = "Stage clear";

    private const float LookSeconds = 0.5f;

    public SceneObject? button;

    private StageGoals? _goals;
    private float _lookTimer;

    public bool IsShown => button != null && button.ActiveSelf;

    protected override void WhenCreated() => button?.Hide();

    public void Step()
    {
        if (button == null) return;
        if (_goals == null || _goals.IsDestroyed)
        {
            _goals = null;
            _lookTimer -= Stage.Time.Delta;
            if (_lookTimer <= 0f)
            {
                _lookTimer = LookSeconds;
                _goals = Stage.FindFirst<StageGoals>();
            }
        }
        bool show = _goals != null && _goals.AllMet;
        if (show == button.ActiveSelf) return;
        button.SetActive(show);
        if (!show) return;
        Stage.Tweens.StopAll(button, complete: false);
        button.LocalScale = Vector3.One;
        Stage.Tweens.Punch(button, TransformPart.Scale, new Vector3(0.3f), 0.5f, 6, 1f);
    }
}
