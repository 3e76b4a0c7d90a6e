using Kiln.Scene;

namespace Kiln.Animation;

/// <summary>Float parameters and triggers that drive a character's motion.</summary>
public class AnimationController : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public void SetTrigger(string name) => _triggers.Add(name);

    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
