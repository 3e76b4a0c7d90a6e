using System.Numerics;
using Bramble.Core;
using Bramble.Events;
using Bramble.Systems;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using Tarn.World.Goals;

namespace Tarn.UI;

/// <summary>
/// The stage's goals in the HUD: one row per goal with its caption and count ("Tiles 4/6"), and a tick
/// that comes up when the goal is met, with a pulse of the row, a sound and a banner. A banner still out
/// when the stage ends goes away, so that it never lies over the end menu.
/// </summary>
public sealed class GoalTracker : Component, IBaseGameStateEventListener
{
    public const float PulseStrength = 0.25f;
    public const float PulseSeconds = 0.35f;

    public StageGoals? goals;

    /// <summary>The template row; copied once per goal under its own parent and hidden.</summary>
    public GoalTrackerRow? rowPrefab;

    public SfxSound? metSound;
    public Sprite? bannerIcon;

    private readonly List<GoalTrackerRow> _rows = new();
    private readonly Action<int> _progress;
    private readonly Action<int> _met;

    public GoalTracker()
    {
        _progress = Progressed;
        _met = Met;
    }

    public IReadOnlyList<GoalTrackerRow> Rows => _rows;

    protected override void BeforeFirstFrame()
    {
        if (goals == null || rowPrefab == null) return;
        rowPrefab.Object.Hide();
        var list = goals.Goals;
        for (int i = 0; i < list.Count; i++)
        {
            var row = Copier.Copy(rowPrefab, rowPrefab.Object.Parent);
            row.Object.Show();
            row.Show(list[i]);
            _rows.Add(row);
        }
        goals.OnProgress += _progress;
        goals.OnMet += _met;
        BaseGameStateEvent.AddListener(this);
    }

    protected override void WhenDestroyed()
    {
        BaseGameStateEvent.RemoveListener(this);
        if (goals == null) return;
        goals.OnProgress -= _progress;
        goals.OnMet -= _met;
    }

    public void OnGameEvent(BaseGameState eventName)
    {
        if (eventName is BaseGameState.Win or BaseGameState.Lose)
            NotificationManager.Instance?.notificationPanel?.Dismiss();
    }

    private const string AllMetText = "Every goal met! Press \"Stage clear\"";

    private void Progressed(int index)
    {
        if (goals == null || index >= _rows.Count) return;
        _rows[index].Show(goals.Goals[index]);
    }

    private void Met(int index)
    {
        if (goals == null || index >= _rows.Count) return;
        var goal = goals.Goals[index];
        var row = _rows[index];
        row.Show(goal);
        var o = row.Object;
        Stage.Tweens.StopAll(o, complete: false);
        o.LocalScale = Vector3.One;
        Stage.Tweens.Punch(o, TransformPart.Scale, new Vector3(PulseStrength), PulseSeconds, 6, 1f);
        if (metSound != null) SoundManager.Instance?.PlaySound(metSound);
        if (goals.AllMet)
        {
            NotificationManager.Instance?.Notify(new NotificationData(AllMetText, bannerIcon), NotificationIcon.Hint);
            return;
        }
        // Composed in a buffer, not a string, so that meeting a goal allocates nothing.
        var text = new CharWriter(stackalloc char[128]);
        text.Add("Goal met: ");
        text.Add(goal.Caption);
        text.Add(" ");
        text.Add(goal.target);
        if (text.Fits) NotificationManager.Instance?.Notify(text.Written, NotificationIcon.Hint);
    }
}
