using System.Diagnostics;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// Decides whether a frame drawn with pictures still missing is held back (not shown, the world not
/// stepped) until they are made. A hold ends after <paramref name="maxHold"/> (5 s unless given) at the
/// latest, so a picture that never comes cannot stop the game; a frame then shown with gaps is logged and counted.
/// </summary>
public sealed class PictureWait(LogSink log, TimeSpan? maxHold = null)
{
    public TimeSpan MaxHold { get; } = maxHold ?? TimeSpan.FromSeconds(5);
    private readonly Stopwatch _since = new();
    // After a hold ran out, frames are shown as they are until one is complete again.
    private bool _gaveUp;

    /// <summary>A frame is being held back.</summary>
    public bool Holding { get; private set; }

    /// <summary>Pictures left out of frames that were shown anyway.</summary>
    public int ShownMissing { get; private set; }

    /// <summary>True when the frame just drawn, <paramref name="missing"/> pictures short, is to be held back.</summary>
    public bool Check(int missing, int frame)
    {
        if (missing == 0) { Holding = _gaveUp = false; return false; }
        if (!_gaveUp)
        {
            if (!Holding) { Holding = true; _since.Restart(); }
            if (_since.Elapsed < MaxHold) return true;
            Holding = false;
            _gaveUp = true;
            log.Error($"frame {frame} shown with {missing} pictures still missing after {MaxHold.TotalSeconds:0} s");
        }
        ShownMissing += missing;
        return false;
    }
}
