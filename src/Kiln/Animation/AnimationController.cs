using Kiln.Scene;

namespace Kiln.Animation;

/// <summary>
/// Float parameters (optionally damped), triggers and named events that drive a character's motion.
/// Floats and triggers share one table of names; each name gets a stable id on first use, and the
/// id overloads skip the name lookup for code that runs every frame. Unknown names read as 0 and unset.
/// </summary>
public class AnimationController : Component
{
    // Room for a character's usual names from the start, so that a pooled copy's first frame allocates nothing.
    private readonly Dictionary<string, int> _ids = new(8, StringComparer.Ordinal);
    private float[] _values = new float[8];
    private float[] _velocities = new float[8];
    private bool[] _triggers = new bool[8];

    /// <summary>The id of a parameter name, adding the parameter (at 0, unset) the first time.</summary>
    public int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_ids.TryGetValue(name, out int id)) return id;
        id = _ids.Count;
        if (id == _values.Length) Grow();
        // A copy of a controller keeps the slots but not the names, so a new name starts clean.
        _values[id] = 0f;
        _velocities[id] = 0f;
        _triggers[id] = false;
        _ids.Add(name, id);
        return id;
    }

    public bool HasParameter(string name) => _ids.ContainsKey(name);

    public float GetFloat(string name) => _ids.TryGetValue(name, out int id) ? _values[id] : 0f;

    public float GetFloat(int id) => _values[id];

    /// <summary>Sets the parameter at once and stops any damped motion it had.</summary>
    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value)
    {
        _values[id] = value;
        _velocities[id] = 0f;
    }

    /// <summary>
    /// Moves the parameter toward <paramref name="value"/> as a critically damped spring over
    /// <paramref name="deltaTime"/> seconds, so that repeated calls glide without overshooting. The
    /// spring covers about 60% of the way in one <paramref name="dampTime"/> and is within 0.1% after
    /// five. A damp time of 0 or less sets the value at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        SetFloat(ParameterId(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            SetFloat(id, value);
            return;
        }
        if (deltaTime <= 0f) return;

        // The spring's exact solution over the whole step, so the result does not depend on how a
        // stretch of time is split into frames while the target holds still.
        float omega = 2f / dampTime;
        float offset = _values[id] - value;
        float velocity = _velocities[id];
        float decay = MathF.Exp(-omega * deltaTime);
        float carry = velocity + omega * offset;
        float nextOffset = (offset + carry * deltaTime) * decay;
        float nextVelocity = (velocity - omega * carry * deltaTime) * decay;

        if (offset == 0f || nextOffset == 0f || (offset > 0f) != (nextOffset > 0f))
        {
            // Reached or crossed the target: rest on it rather than swing past.
            _values[id] = value;
            _velocities[id] = 0f;
            return;
        }
        _values[id] = value + nextOffset;
        _velocities[id] = nextVelocity;
    }

    public void SetTrigger(string name) => _triggers[ParameterId(name)] = true;

    public void SetTrigger(int id) => _triggers[id] = true;

    public void ResetTrigger(string name)
    {
        if (_ids.TryGetValue(name, out int id)) _triggers[id] = false;
    }

    public void ResetTrigger(int id) => _triggers[id] = false;

    public bool IsTriggerSet(string name) => _ids.TryGetValue(name, out int id) && _triggers[id];

    public bool IsTriggerSet(int id) => _triggers[id];

    /// <summary>True once for a trigger that was set; the trigger is then cleared.</summary>
    public bool ConsumeTrigger(string name) => _ids.TryGetValue(name, out int id) && ConsumeTrigger(id);

    public bool ConsumeTrigger(int id)
    {
        if (!_triggers[id]) return false;
        _triggers[id] = false;
        return true;
    }

    /// <summary>
    /// Tells every live component of this object that implements <see cref="IAnimationEventHandler"/>
    /// about the event, in component order. A handler that throws is logged and the others still hear it.
    /// </summary>
    public void RaiseEvent(string eventName)
    {
        var components = Object.Components;
        int count = components.Count; // handlers added while raising hear the next event
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || c is not IAnimationEventHandler handler) continue;
            try
            {
                handler.OnAnimationEvent(eventName);
            }
            catch (Exception e) when (!Stage.RethrowErrors)
            {
                Log.Write($"Error in {c} during animation event {eventName}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Grow()
    {
        int size = _values.Length * 2;
        Array.Resize(ref _values, size);
        Array.Resize(ref _velocities, size);
        Array.Resize(ref _triggers, size);
    }
}
