namespace SpaceBase.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>A text in its rectangle, in the game's font; the window host lays out the lines (wrapping at the rectangle's width).</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public string text { get => _text; set => _text = value ?? string.Empty; }

    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing { get; set; } = 1f;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f, 1f);
}
