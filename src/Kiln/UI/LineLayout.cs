using System.Numerics;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>Places its shown children in a row, one <see cref="step"/> apart, centred on its object.</summary>
public sealed class LineLayout : Component, IAfterStep
{
    /// <summary>The local offset from one child to the next.</summary>
    public Vector3 step = new(0f, 0f, -0.6f);

    public void AfterStep()
    {
        var children = Object.Children;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) shown++;
        Vector3 at = -step * ((shown - 1) * 0.5f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            if (child.LocalPosition != at) child.LocalPosition = at;
            at += step;
        }
    }
}
