using Ringside.Rendering;

namespace Ringside.UI;

/// <summary>A text label. <see cref="Version"/> changes with the text, so a renderer can cache its encoded form.</summary>
public sealed class Text : Graphic
{
    string _value = "";

    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Version++;
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 24f;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at spaces to fit the width; explicit "\n" always breaks.</summary>
    public bool Wrap = true;
    public bool Bold;

    public int Version { get; private set; }

    public override string ToString() => $"Text '{_value}' on {SceneObject?.Name}";
}
