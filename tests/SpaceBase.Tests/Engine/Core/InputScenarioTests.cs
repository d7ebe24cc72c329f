/*
 * Drives touch input from short scripts and compares what the game sees in each frame with an
 * expected text. Inject turns one frame's part of the script into calls on w.Touches, w.Frame then
 * takes the snapshot, and Show writes the resulting touches in the notation of the expected
 * strings. The emulated mouse is tested with the same scripts, with finger 0 of the same frame as
 * its reference. Injection must come before w.Frame, or the events would appear one frame late.
 */
using System.Globalization;
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Core;

/// <summary>Touch phases frame by frame, and the emulated mouse next to them.</summary>
public class InputScenarioTests
{
    /// <summary>
    /// Injections before each frame, '|' between frames: "d0@10,20" down, "m0@30,20" move, "u0" up,
    /// "c0" cancel, "." nothing. The result is what each frame's touch list held, '|' between frames:
    /// "0B@10,20" (B began, M moved, S stationary, E ended, C cancelled), and "-" for an empty list.
    /// </summary>
    [Theory]
    [InlineData("began and ended exactly once; stationary while held",
        "d0@10,20|.|.|u0|.", "0B@10,20|0S@10,20|0S@10,20|0E@10,20|-")]
    [InlineData("moves report moved, then stationary when still",
        "d0@10,20|m0@30,25|.|m0@30,25|u0@40,25", "0B@10,20|0M@30,25|0S@30,25|0S@30,25|0E@40,25")]
    [InlineData("down and up between two frames: began, then ended in the next",
        "d0@5,5 u0|.|.", "0B@5,5|0E@5,5|-")]
    [InlineData("finger ids are reused",
        "d0@1,1|u0|d0@2,2|u0|.", "0B@1,1|0E@1,1|0B@2,2|0E@2,2|-")]
    [InlineData("a tap, release and new press before one frame keep ids unique per frame",
        "d0@1,1 u0 d0@2,2|.|.|u0", "0B@1,1|0E@1,1|0B@2,2|0E@2,2")]
    [InlineData("a second down on a held finger ends the first touch",
        "d0@1,1|d0@2,2|.|u0", "0B@1,1|0E@1,1|0B@2,2|0E@2,2")]
    [InlineData("cancel ends as cancelled",
        "d0@1,1|m0@2,2 c0|.", "0B@1,1|0C@2,2|-")]
    [InlineData("two fingers in the order they went down",
        "d0@1,1 d1@9,9|u0|m1@8,8|u1", "0B@1,1 1B@9,9|0E@1,1 1S@9,9|1M@8,8|1E@8,8")]
    [InlineData("moves and ups of fingers that are not down are ignored",
        "m4@1,1 u5 c6|d4@3,3|.", "-|4B@3,3|4S@3,3")]
    public void TouchPhases(string what, string injections, string expected)
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var frames = new List<string>();
        // A finger shows one phase per frame, so events that come too fast spread over later
        // frames. For "d0@1,1 u0 d0@2,2" the first frame shows the press, the second its end and
        // the third the new press at 2,2. A move followed by a cancel is one entry, cancelled at
        // the new position.
        foreach (var frame in injections.Split('|'))
        {
            Inject(w, frame);
            w.Frame();
            frames.Add(Input.touchCount == 0 ? "-" : string.Join(" ", Input.touches.Select(Show)));
        }
        // Assert.True with its own message puts the case's description beside the text that came
        // out.
        Assert.True(expected == string.Join("|", frames), $"{what}: got {string.Join("|", frames)}");
    }

    /// <summary>One frame's injections: "d0@x,y" down, "m0@x,y" move, "u0" up, "c0" cancel, "." nothing.</summary>
    private static void Inject(World w, string frame)
    {
        foreach (var ev in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (ev == ".") continue;
            // The finger id is a single digit, so scripts can use fingers 0 to 9 only.
            int id = ev[1] - '0';
            // A point is optional for "u": "u0@40,25" ends the touch there, while "u0" passes null
            // and the touch ends at its last position.
            Vector2? at = ev.Contains('@') ? ParsePoint(ev[(ev.IndexOf('@') + 1)..]) : null;
            switch (ev[0])
            {
                // Down and move need a point; a script entry such as "d0" without one throws here.
                case 'd': w.Touches.Down(id, at!.Value); break;
                case 'm': w.Touches.Move(id, at!.Value); break;
                case 'u': w.Touches.Up(id, at); break;
                case 'c': w.Touches.Cancel(id); break;
            }
        }
    }

    private static Vector2 ParsePoint(string s)
    {
        var p = s.Split(',');
        // The invariant culture keeps the parsing the same on machines whose decimal sign is a
        // comma.
        return new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture));
    }

    private static string Show(Touch t)
    {
        // Whatever is not one of the four named phases is written as C, which in these cases
        // stands for Canceled.
        char phase = t.phase switch
        {
            TouchPhase.Began => 'B', TouchPhase.Moved => 'M', TouchPhase.Stationary => 'S', TouchPhase.Ended => 'E', _ => 'C',
        };
        return string.Create(CultureInfo.InvariantCulture, $"{t.fingerId}{phase}@{t.position.X},{t.position.Y}");
    }

    [Fact]
    public void MovedTouchCarriesItsDelta()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        w.Touches.Down(0, new Vector2(10, 10));
        w.Frame();
        // A touch that has just begun has nothing to be compared with, so its delta is zero.
        Assert.Equal(Vector2.Zero, Input.GetTouch(0).deltaPosition);
        w.Touches.Move(0, new Vector2(15, 7));
        w.Frame();
        // The delta is new minus old position: 15 - 10 = 5 and 7 - 10 = -3.
        Assert.Equal(new Vector2(5, -3), Input.GetTouch(0).deltaPosition);
    }

    /// <summary>Each frame the mouse must say what finger 0 says: down in its began frame, held until
    /// its end, up in its end frame, at its position.</summary>
    [Theory]
    [InlineData("d0@10,20|.|m0@30,20|u0|.")]
    [InlineData("d1@50,50|d0@10,20|u1|.|u0|.")]
    [InlineData("d1@50,50|.|u1|.")]
    [InlineData("d0@10,20 u0|.|d0@5,5|c0|.")]
    [InlineData("d0@1,1 u0 d0@2,2|.|.|u0|.")]
    public void EmulatedMouseAgreesWithFingerZeroInTheSameFrame(string injections)
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        // The mouse stays where finger 0 was last seen, so the expected position outlives the
        // touch. It starts at zero, which is what the script with only finger 1 expects
        // throughout.
        Vector2 lastZero = Vector2.Zero;
        int n = 0;
        foreach (var frame in injections.Split('|'))
        {
            n++;
            Inject(w, frame);
            w.Frame();
            var zero = Input.touches.Where(t => t.fingerId == 0).ToArray();
            Assert.True(zero.Length <= 1, $"frame {n}: finger 0 listed {zero.Length} times");
            bool began = zero.Length == 1 && zero[0].phase == TouchPhase.Began;
            // The "or" belongs to the pattern and not to the whole condition, so the length check
            // still guards the index for both phases.
            bool ended = zero.Length == 1 && zero[0].phase is TouchPhase.Ended or TouchPhase.Canceled;
            // Held is already true in the frame of the press and false in the frame of the
            // release, so down goes with held but up never does.
            bool held = zero.Length == 1 && !ended;
            if (zero.Length == 1) lastZero = zero[0].position;
            string expect = $"down {began} held {held} up {ended} at {lastZero}";
            string actual = $"down {Input.GetMouseButtonDown(0)} held {Input.GetMouseButton(0)} up {Input.GetMouseButtonUp(0)} at {new Vector2(Input.mousePosition.X, Input.mousePosition.Y)}";
            Assert.True(expect == actual, $"{injections} frame {n}: finger 0 says {expect}, the mouse says {actual}");
            // The right button must stay quiet even while a second finger is down.
            Assert.False(Input.GetMouseButton(1) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonUp(1));
        }
    }
}
