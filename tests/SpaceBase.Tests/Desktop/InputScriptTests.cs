/*
 * Pins down the text format of input scripts: what each kind of line parses to, which message a
 * bad line gives, and when frame numbers must rise. The tests call only InputScript.Parse, so no
 * game session is started and frames are checked as written, not as played.
 */
using SpaceBase.Desktop.Scripting;

namespace SpaceBase.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void ReadsEveryKindWithCommentsAndRelativeFrames()
    {
        // Relative frames count from the line before, so the +70 after 130 means 200 and the
        // absolute 260 that follows is still in order.
        var script = InputScript.Parse("""
            # a comment line
            120    down    0      0.50 0.80   # trailing comment
            +1     move    0      0.52 0.80
            130    up      0      0.52 0.80
            +70    focus   off
            260    focus   on
            +0     cancel  3
            300    shot    hub.png
            +1     wait-scene Main
            +10    tap     Door_Card
            +1     drag    Apple "Main Camera" 12
            +5     measure
            400    quit
            """, "s.txt");
        var kinds = script.Lines.Select(l => l.Kind).ToArray();
        Assert.Equal(new[]
        {
            ScriptKind.Down, ScriptKind.Move, ScriptKind.Up, ScriptKind.Focus, ScriptKind.Focus, ScriptKind.Cancel,
            ScriptKind.Shot, ScriptKind.WaitScene, ScriptKind.Tap, ScriptKind.Drag, ScriptKind.Measure, ScriptKind.Quit,
        }, kinds);
        var move = script.Lines[1];
        Assert.Equal((3, 1, true, 0, 0.52, 0.80), (move.LineNumber, move.Frame, move.Relative, move.Finger, move.X, move.Y));
        Assert.False(script.Lines[3].FocusOn);
        Assert.True(script.Lines[4].FocusOn);
        // Quotes let a name hold a space, so "Main Camera" arrives as one target and 12 remains
        // the duration.
        Assert.Equal(("Apple", "Main Camera", 12), (script.Lines[9].Name, script.Lines[9].Target, script.Lines[9].Duration));
    }

    [Theory]
    [InlineData("12 jump 0 0.5 0.5", 1, "unknown event \"jump\"")]
    [InlineData("abc down 0 0.5 0.5", 1, "is not a frame")]
    [InlineData("10 down 0 0.5", 1, "down takes a finger and x y")]
    [InlineData("10 down 0 1.5 0.5", 1, "x \"1.5\" is not a fraction")]
    [InlineData("10 move 0 0.5 -0.1", 1, "y \"-0.1\" is not a fraction")]
    [InlineData("10 up x 0.5 0.5", 1, "is not a finger")]
    [InlineData("10 focus maybe", 1, "focus takes on, off or min")]
    [InlineData("10 shot picture.jpg", 1, "should end in .png")]
    [InlineData("10 quit now", 1, "quit takes nothing")]
    [InlineData("10 measure now", 1, "measure takes nothing")]
    [InlineData("10 drag A B 0", 1, "is not a number of frames")]
    [InlineData("10 tap", 1, "tap takes the name")]
    [InlineData("10 tap \"Open", 1, "quoted name is not closed")]
    [InlineData("# fine\n\n20 down 0 0.1 0.1\n10 up 0 0.1 0.1", 4, "comes before the previous line's frame 20")]
    [InlineData("20 down 0 0.1 0.1\n+5", 2, "needs an event")]
    [InlineData("10 resize 2520", 1, "resize takes the new width and height")]
    [InlineData("10 resize 100 1080", 1, "width \"100\" is not a window width from 160")]
    [InlineData("10 resize 2520 1080.5", 1, "height \"1080.5\" is not a window height")]
    [InlineData("10 resize 20000 1080", 1, "width \"20000\"")]
    public void ABadLineNamesTheFileAndLine(string text, int line, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "play.txt"));
        Assert.StartsWith($"play.txt:{line}: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void AResizeLineTakesAWidthAndAHeightAndActsBeforeItsFrame()
    {
        var line = InputScript.Parse("+40 resize 2520 1080", "s.txt").Lines.Single();
        // ActsAfterFrame is false, so the new size is already in force when the frame of this line
        // runs.
        Assert.Equal((ScriptKind.Resize, 2520, 1080, false), (line.Kind, line.Width, line.Height, line.ActsAfterFrame));
    }

    [Fact]
    public void AbsoluteFramesMayFallBehindOnlyAfterAWait()
    {
        // After a wait the frame is only known at run time, so an absolute frame cannot be checked.
        var script = InputScript.Parse("100 wait-scene Main\n50 tap Door\n+5 quit", "s.txt");
        // Without the wait, 50 after 100 would be refused, as 10 after 20 is in the bad-line
        // cases.
        Assert.Equal(3, script.Lines.Count);
    }
}
