/*
 * Checks CamPos.Format and CamPos.TryParse, which turn a camera position into a small JSON text
 * and back. Finite positions must survive the round trip exactly, whatever the current culture. A
 * position with a NaN or infinite part is written as an empty text, and a text that can't be read
 * gives false and a zero vector instead of an exception.
 */
using System.Globalization;
using System.Numerics;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Shell;

public class CamPosTests
{
    /// <summary>
    /// Whole numbers get ".0", exponent forms such as 1E-05 do not, and negative zero keeps its
    /// sign. 1/3 becomes 0.33333334, the shortest text that reads back to the same float.
    /// </summary>
    public static TheoryData<float, float, float, string> WriteTable => new()
    {
        { 12.5f, 0f, -10f, "{\"x\":12.5,\"y\":0.0,\"z\":-10.0}" },
        { 0.1f, -0.3f, 1e-5f, "{\"x\":0.1,\"y\":-0.3,\"z\":1E-05}" },
        { 16.666666f, 2f, -14.79633f, "{\"x\":16.666666,\"y\":2.0,\"z\":-14.79633}" },
        { float.MaxValue, float.MinValue, 123456790f, "{\"x\":3.4028235E+38,\"y\":-3.4028235E+38,\"z\":123456790.0}" },
        { -0f, 1f / 3f, 100f, "{\"x\":-0.0,\"y\":0.33333334,\"z\":100.0}" },
    };

    [Theory]
    [MemberData(nameof(WriteTable))]
    public void WritesInvariantShortestText(float x, float y, float z, string expected)
    {
        Assert.Equal(expected, CamPos.Format(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void CommaDecimalCultureDoesNotChangeTheTextOrTheReadBack(string culture)
    {
        // The culture belongs to the thread, which other tests may use next, so it is put back
        // even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var p = new Vector3(12.5f, -0.25f, -10f);
            string text = CamPos.Format(p);
            Assert.Equal("{\"x\":12.5,\"y\":-0.25,\"z\":-10.0}", text);
            Assert.True(CamPos.TryParse(text, out var back));
            Assert.Equal(p, back);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void EveryWrittenValueReadsBackToTheSameFloat()
    {
        // The fixed seed makes a failure repeatable.
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // X and Z are built from random bits, positive and negative, so they cover tiny and
            // huge values and sometimes NaN. Y stays within -100 to 100, which is why the check
            // below looks at X and Z alone.
            var p = new Vector3(
                BitConverter.Int32BitsToSingle(rng.Next()),
                (float)(rng.NextDouble() * 200 - 100),
                BitConverter.Int32BitsToSingle(-rng.Next()));
            string text = CamPos.Format(p);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) { Assert.Equal("", text); continue; }
            Assert.True(CamPos.TryParse(text, out var back), text);
            Assert.Equal(p, back);
        }
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void NonFinitePositionIsStoredAsNoPosition(float x, float y, float z)
    {
        string text = CamPos.Format(new Vector3(x, y, z));
        Assert.Equal("", text);
        Assert.False(CamPos.TryParse(text, out _));
    }

    /// <summary>
    /// Some of these are valid JSON and must still fail: quoted numbers, missing members,
    /// upper-case names, and 1e39, which is above the float limit of about 3.4E+38.
    /// </summary>
    public static TheoryData<string?> NoPositionTexts => new()
    {
        null, "", "{}", "[]", "ab",
        "{\"x\":1}",
        "{\"x\":1,\"y\":2}",
        "{\"x\":\"1\",\"y\":2,\"z\":3}",
        "{\"x\":1,\"y\":null,\"z\":3}",
        "{\"x\":1,\"y\":2,\"z\":3",
        "[1,2,3]",
        "12.5",
        "{\"x\":NaN,\"y\":0,\"z\":0}",
        "{\"x\":Infinity,\"y\":0,\"z\":0}",
        "{\"x\":1e39,\"y\":0,\"z\":0}",
        "{\"x\":-1e400,\"y\":0,\"z\":0}",
        "{'x':1,'y':2,'z':3}",
        "{\"X\":1,\"Y\":2,\"Z\":3}",
        "not json at all",
    };

    [Theory]
    [MemberData(nameof(NoPositionTexts))]
    public void MalformedShortOrNonFiniteTextsReadAsNoPosition(string? text)
    {
        Assert.False(CamPos.TryParse(text, out var p));
        // The result must be zero even when some members were readable, as in {"x":1,"y":2}; no
        // half-read position may leak out.
        Assert.Equal(Vector3.Zero, p);
    }

    /// <summary>
    /// Order, spaces, exponent forms and extra members don't matter. The last row is the largest
    /// float, which must still be accepted.
    /// </summary>
    public static TheoryData<string, float, float, float> ReadTable => new()
    {
        { "{\"x\":12.5,\"y\":0.0,\"z\":-10.0}", 12.5f, 0f, -10f },
        { "{\"z\":-10,\"x\":3,\"y\":1}", 3f, 1f, -10f },
        { " { \"x\" : 1.5e1 , \"y\" : 0 , \"z\" : -1E+1 } ", 15f, 0f, -10f },
        { "{\"x\":1,\"y\":2,\"z\":3,\"w\":\"extra\",\"nested\":{\"a\":[1]}}", 1f, 2f, 3f },
        { "{\"x\":3.4028235E+38,\"y\":0,\"z\":0}", float.MaxValue, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(ReadTable))]
    public void ReadsThePositionAndIgnoresOtherMembers(string text, float x, float y, float z)
    {
        Assert.True(CamPos.TryParse(text, out var p));
        Assert.Equal(new Vector3(x, y, z), p);
    }
}
