namespace SpaceBase.Desktop.Scripting;

public enum ScriptKind { Down, Move, Up, Cancel, Focus, Shot, Quit, Tap, Drag, WaitScene, Resize, Measure }

/// <summary>
/// One event of an input script. <see cref="Frame"/> is absolute, or an offset from the line before
/// when <see cref="Relative"/>. Positions are fractions of the window, origin at the top left.
/// </summary>
public sealed record ScriptLine(int LineNumber, int Frame, bool Relative, ScriptKind Kind)
{
    public int Finger { get; init; }
    public double X { get; init; }
    public double Y { get; init; }
    public bool FocusOn { get; init; }
    /// <summary>A focus loss that minimises the window too ("focus min").</summary>
    public bool Minimise { get; init; }
    /// <summary>Object (tap, drag start), scene (wait-scene) or file (shot).</summary>
    public string Name { get; init; } = "";
    /// <summary>Where a drag ends.</summary>
    public string Target { get; init; } = "";
    /// <summary>How many frames a drag takes.</summary>
    public int Duration { get; init; }
    /// <summary>The new window size of a resize, in pixels.</summary>
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Input lines act before their frame; shot, quit, wait-scene and measure after it.</summary>
    public bool ActsAfterFrame => Kind is ScriptKind.Shot or ScriptKind.Quit or ScriptKind.WaitScene or ScriptKind.Measure;
}
