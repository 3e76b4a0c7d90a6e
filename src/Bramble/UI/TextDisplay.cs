using Kiln.Scene;
using Kiln.UI;

namespace Bramble.UI;

/// <summary>A label that frames what it is given between a fixed prefix and suffix.</summary>
public abstract class TextDisplay : Component
{
    public string prefix = "";
    public string suffix = "";
    public TextLabel? text;

    public virtual void SetText(string txt)
    {
        if (text != null) text.Text = prefix + txt + suffix;
    }
}
