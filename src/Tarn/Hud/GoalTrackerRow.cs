using Kiln.Drawing;
using Kiln.Scene;
using Kiln.UI;
using Tarn.World.Goals;

namespace Tarn.UI;

/// <summary>One row of the goal tracker: the goal's caption, its count and a tick once it is met.</summary>
public sealed class GoalTrackerRow : Component
{
    public TextLabel? caption;
    public TextLabel? count;
    public SceneObject? tick;
    public Color openColor = Color.White;
    public Color metColor = new(0.45f, 0.9f, 0.5f);

    public void Show(StageGoal goal)
    {
        if (caption != null && caption.Text != goal.Caption) caption.Text = goal.Caption;
        count?.SetNumbers(goal.Progress, "/", goal.target);
        Color color = goal.IsMet ? metColor : openColor;
        if (caption != null) caption.color = color;
        if (count != null) count.color = color;
        tick?.SetActive(goal.IsMet);
    }
}
