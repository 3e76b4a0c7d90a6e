using Kiln.Scene;

namespace Bramble.UI.Menus;

/// <summary>A full-screen menu. It starts hidden; the menu manager shows the one that matches the game state.</summary>
public abstract class Menu : Component
{
    public bool IsActive { get; protected set; }

    public abstract MenuName MenuName { get; }

    protected override void WhenCreated() => Object.Hide();

    /// <summary>Called once, right after the manager has made this copy.</summary>
    public virtual void Setup()
    {
    }

    public void Open() => SetActive(true);

    public void Close() => SetActive(false);

    public void SetActive(bool active)
    {
        if (active == IsActive) return;
        IsActive = active;
        Object.SetActive(active);
    }

    public override string ToString() => $"Menu ({MenuName})";
}
