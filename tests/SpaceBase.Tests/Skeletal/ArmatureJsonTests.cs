/*
 * Checks the path from armature JSON to moving objects. The shared text Planet is first parsed and
 * inspected as plain data, then written to a temporary data directory, loaded by resource path,
 * built into an Armature and stepped through one second of frames. A theory then gives the parser
 * small broken texts and looks for the fault in the exception's message. The numbers expected by
 * the first two tests come from Planet, so the text and the asserts have to change together.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;

namespace SpaceBase.Tests.Skeletal;

public class ArmatureJsonTests
{
    /// <summary>
    /// "ring" is listed before its parent "globe", so parents must be resolved after all the parts
    /// are read. The text also mixes the accepted spellings: displays as a bare path or as an
    /// object with a pivot, and keys as arrays or as objects.
    /// </summary>
    private const string Planet = """
        {
          "name": "planet",
          "defaultAnimation": "hd",
          "parts": [
            { "name": "ring", "parent": "globe", "position": [0, 0.2], "rotation": 10, "scale": [1.5, 0.5], "order": 3,
              "displays": ["Space/ring", { "sprite": "Space/ring_2", "pivot": [0.5, 0] }], "display": 1 },
            { "name": "globe", "position": [0, 1], "z": -0.25, "alpha": 0.5, "displays": ["Space/globe"] },
            { "name": "pivot" }
          ],
          "animations": [
            { "name": "hd", "duration": 2, "playTimes": 0,
              "timelines": { "ring": { "rotation": [[0, 10], [2, 370]], "display": [{ "t": 1, "index": 0 }] } } },
            { "name": "hd_1", "duration": 0.5,
              "timelines": { "globe": { "position": [[0, 0, 1], [0.5, 0, 2]], "alpha": [[0, 0.5], [0.5, 1]],
                                        "display": [{ "t": 0.25, "sprite": "Space/globe_hot" }] } } },
            // comments and trailing commas are tolerated
            { "name": "kc_z", "duration": 1, "playTimes": 2, },
          ]
        }
        """;

    [Fact]
    public void ReadsPartsAnimationsAndKeys()
    {
        var d = ArmatureData.FromJson(Planet);
        Assert.Equal("planet", d.Name);
        Assert.Equal("hd", d.DefaultAnimation);
        var ring = d.FindPart("ring")!;
        // The position in the text has two numbers and no "z", so the depth is expected to be 0.
        Assert.Equal(("globe", new Vector3(0, 0.2f, 0), 10f, new Vector2(1.5f, 0.5f), 3, 1),
            (ring.Parent, ring.Position, ring.Rotation, ring.Scale, ring.Order, ring.DisplayIndex));
        Assert.Equal(new Vector2(0.5f, 0), ring.Displays[1].Pivot);
        Assert.Equal("Space/ring_2", ring.Displays[1].SpritePath);
        Assert.Equal(-0.25f, d.FindPart("globe")!.Position.Z);
        Assert.Equal(-1, d.FindPart("pivot")!.DisplayIndex);          // a bone without a picture
        // "hd_1" gives no "playTimes" and is expected to play once, while an explicit 0 means for
        // ever.
        Assert.Equal((0, 1, 2), (d.FindAnimation("hd")!.PlayTimes, d.FindAnimation("hd_1")!.PlayTimes, d.FindAnimation("kc_z")!.PlayTimes));
        var globe = d.FindAnimation("hd_1")!.Track("globe");
        // An array key holds the time first and then the value: [0.5, 0, 2] is (0, 2) at 0.5 s.
        Assert.Equal(new Key<Vector2>(0.5f, new Vector2(0, 2)), globe.Position[1]);
        // A display key that names a sprite has no index into the part's displays, which is stored
        // as -1.
        Assert.Equal(new DisplayKey(0.25f, -1, "Space/globe_hot"), globe.Display[0]);
    }

    [Fact]
    public void ResourceFileBuildsAndStartsItsDefaultAnimation()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sb-armjson-" + Guid.NewGuid().ToString("N"));
        // The load path "Armatures/planet" maps to Text/Armatures/planet.json below the data
        // directory.
        Directory.CreateDirectory(Path.Combine(dir, "Text", "Armatures"));
        File.WriteAllText(Path.Combine(dir, "Text", "Armatures", "planet.json"), Planet);
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its directory.
            using var world = new World(new WorldOptions { FixedStep = true, LogToFile = false, LogToConsole = false, DataDir = dir, AssetsDir = dir });
            var data = ArmatureData.Load("Armatures/planet")!;
            var sprites = new Dictionary<string, Sprite>();
            // Sprites are cached by path and named after it, so the asserts below can tell by name
            // which display is shown.
            var arm = new GameObject("planet").AddComponent<Armature>().Build(data, (path, pivot) =>
                sprites.TryGetValue(path, out var s) ? s : sprites[path] = new Sprite(path, null, new Vector2(100, 100), pivot));
            var ring = arm.GetPart("ring")!;
            Assert.Same(arm.GetPart("globe"), ring.parent);
            Assert.Equal("Space/ring_2", arm.GetSlotSprite("ring")!.name);
            Assert.Equal(new Vector2(0.5f, 0), arm.GetSlotSprite("ring")!.pivot);
            Assert.Equal(0.5f, arm.GetPart("globe")!.gameObject.GetComponent<SpriteRenderer>()!.color.a);
            Assert.Null(arm.GetPart("pivot")!.gameObject.GetComponent<SpriteRenderer>());

            world.Frame();                                    // Start plays "hd"
            Assert.Equal("hd", arm.CurrentState!.Name);
            for (int i = 0; i < 59; i++) world.Frame();       // one second: half a turn and the display key
            // The ring turns from 10 to 370 degrees in 2 s, so after 60 frames (1 s) it is at 10 +
            // 360 / 2 = 190. The frame that ran Start counts as one of the 60.
            Assert.Equal(190f, ring.localEulerAngles.Z, 1);
            Assert.Equal("Space/ring", arm.GetSlotSprite("ring")!.name);
            // A missing file gives null, unlike a malformed one, which throws.
            Assert.Null(ArmatureData.Load("Armatures/none"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("{ \"parts\": [", "not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{ \"parts\": [{ \"position\": [0, 0] }] }", "a part needs a \"name\"")]
    [InlineData("{ \"parts\": [{ \"name\": \"a\", \"parent\": \"b\" }] }", "unknown parent \"b\"")]
    [InlineData("{ \"parts\": [{ \"name\": \"a\", \"parent\": \"b\" }, { \"name\": \"b\", \"parent\": \"a\" }] }", "its own ancestor")]
    [InlineData("{ \"parts\": [{ \"name\": \"a\" }, { \"name\": \"a\" }] }", "listed twice")]
    [InlineData("{ \"parts\": [{ \"name\": \"a\", \"displays\": [\"x\"], \"display\": 2 }] }", "shows display 2 of 1")]
    [InlineData("{ \"parts\": [{ \"name\": \"a\", \"position\": [1] }] }", "list of 2 numbers")]
    [InlineData("{ \"animations\": [{ \"name\": \"hd\", \"duration\": -1 }] }", "must not be negative")]
    [InlineData("{ \"animations\": [{ \"name\": \"hd\", \"playTimes\": -2 }] }", "0 (for ever) or more")]
    [InlineData("{ \"animations\": [{ \"name\": \"hd\", \"timelines\": { \"leg\": { \"rotation\": [[0, 1]] } } }] }", "unknown part \"leg\"")]
    [InlineData("{ \"parts\": [{ \"name\": \"a\" }], \"animations\": [{ \"name\": \"hd\", \"timelines\": { \"a\": { \"rotation\": [[0, \"x\"]] } } }] }", "expected numbers")]
    [InlineData("{ \"defaultAnimation\": \"hd\" }", "default animation \"hd\" is not defined")]
    public void MalformedFilesSayWhatIsWrong(string json, string message)
    {
        // Throws accepts this exact exception type only, so a raw JSON parser exception that gets
        // through would fail the test.
        var ex = Assert.Throws<FormatException>(() => ArmatureData.FromJson(json));
        Assert.Contains(message, ex.Message);
    }
}
