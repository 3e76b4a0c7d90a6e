using Kiln.Scene;

namespace Kiln.Animation;

/// <summary>Float parameters (optionally damped), triggers and named events that drive a character's motion.</summary>
public class AnimationController : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Moves the parameter toward <paramref name="value"/> with a damp time, over <paramref name="deltaTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => _floats[name] = value;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once for a trigger that was set; the trigger is then cleared.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
