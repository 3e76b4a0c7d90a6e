using System.Numerics;

namespace Kiln.Input;

/// <summary>Something on screen that takes the pointer, so that a press on it does not start the joystick.</summary>
public interface IPointerBlocker
{
    bool BlocksPointerAt(Vector2 screenPoint);
}

/// <summary>The stage's list of pointer blockers and the pointer-over-interface test.</summary>
public sealed class PointerBlockers
{
    private readonly List<IPointerBlocker> _blockers = new();

    public void Add(IPointerBlocker blocker)
    {
        if (!_blockers.Contains(blocker)) _blockers.Add(blocker);
    }

    public void Remove(IPointerBlocker blocker) => _blockers.Remove(blocker);

    public bool IsOverInterface(Vector2 screenPoint)
    {
        for (int i = 0; i < _blockers.Count; i++)
            if (_blockers[i].BlocksPointerAt(screenPoint)) return true;
        return false;
    }
}
