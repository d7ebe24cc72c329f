/*
 * Pins down the JSON text that JsonUtil writes and what it accepts back. The nested classes supply
 * the sample shapes: public fields, a property, nested dictionaries, a list, a non-finite float
 * and a reference that can loop. The round-trip tests write with ToJson and read the same text
 * with FromJson, while the failure tests expect a default value, false or empty text instead of an
 * exception.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Json;

namespace SpaceBase.Tests.Engine;

public class JsonUtilTests
{
    public sealed class ClothData
    {
        /// <summary>
        /// The case of this name matters: a test feeds "Name" and expects this field to keep its
        /// empty default.
        /// </summary>
        public string name = "";
        public string ParentName = "";
        public Vector3 Pos;
    }

    public sealed class Catalogue
    {
        public Dictionary<string, Dictionary<string, ClothData>> Dic = new();
        public int Version { get; set; } = 7;
        public List<int> Counts = new();
        /// <summary>
        /// JSON has no number for infinity, so the round trip expects the quoted text "-Infinity"
        /// and must read it back as a float.
        /// </summary>
        public float Depth = float.NegativeInfinity;
    }

    public sealed class Cyclic
    {
        public Cyclic? Next;
    }

    [Theory]
    [InlineData(12.5f, 0f, -10f, "{\"x\":12.5,\"y\":0.0,\"z\":-10.0}")]
    [InlineData(0.1f, -0.3f, 1e20f, "{\"x\":0.1,\"y\":-0.3,\"z\":1E+20}")]
    [InlineData(1.0000001f, 3f, -0f, "{\"x\":1.0000001,\"y\":3.0,\"z\":-0.0}")]
    public void VectorsUseLowerCaseMembersAndShortestFloats(float x, float y, float z, string expected)
    {
        var v = new Vector3(x, y, z);
        string json = JsonUtil.ToJson(v);
        // The text check guards the sign of -0.0, because the Vector3 comparison below treats -0
        // and 0 as equal.
        Assert.Equal(expected, json);
        Assert.Equal(v, JsonUtil.FromJson<Vector3>(json));
    }

    [Fact]
    public void NestedDataRoundTripsByDeclaredNames()
    {
        // The braces after Counts add to the list made by the field initializer; they do not
        // assign a new one.
        var c = new Catalogue { Version = 3, Counts = { 1, -2, int.MaxValue } };
        c.Dic["shirt"] = new() { ["body"] = new ClothData { name = "衬衫 👕", ParentName = "shenti/body", Pos = new(1, 2, 3) } };
        string json = JsonUtil.ToJson(c);
        Assert.Contains("\"ParentName\":\"shenti/body\"", json);
        Assert.Contains("\"Depth\":\"-Infinity\"", json);

        var back = JsonUtil.FromJson<Catalogue>(json)!;
        Assert.Equal(3, back.Version);
        Assert.Equal(new[] { 1, -2, int.MaxValue }, back.Counts);
        Assert.Equal(float.NegativeInfinity, back.Depth);
        var part = back.Dic["shirt"]["body"];
        Assert.Equal(("衬衫 👕", "shenti/body", new Vector3(1, 2, 3)), (part.name, part.ParentName, part.Pos));
    }

    [Fact]
    public void AbsentOrDifferentlyCasedMembersStayAtDefaults()
    {
        var c = JsonUtil.FromJson<ClothData>("{\"Name\":\"wrong case\",\"ParentName\":\"p\",\"extra\":[1,2]}")!;
        Assert.Equal("", c.name);
        Assert.Equal("p", c.ParentName);
        Assert.Equal(Vector3.Zero, c.Pos);
        // Readers of a position need only x, y and z, whatever else the object holds.
        Assert.Equal(new Vector3(4, 0, 0), JsonUtil.FromJson<Vector3>("{\"x\":4,\"w\":9,\"note\":\"hi\"}"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("{\"x\":1,")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"Counts\":\"not a list\"}")]
    [InlineData("{\"Version\":1.5}")]
    [InlineData("{\"Version\":99999999999}")]
    [InlineData("\u0000\u00ff garbage")]
    public void BadInputGivesDefaultWithoutThrowing(string? json)
    {
        // Each row must fail through all three ways of reading. Version 1.5 is not whole and
        // 99999999999 exceeds int.MaxValue (2147483647); the text "null" counts as a failure too.
        Assert.Null(JsonUtil.FromJson<Catalogue>(json));
        Assert.False(JsonUtil.TryFromJson<Catalogue>(json, out _));
        Type runtimeType = typeof(Catalogue);
        Assert.Null(JsonUtil.FromJson(json, runtimeType));
    }

    /// <summary>
    /// FromJson's default for a struct would look like a real position at the origin, so
    /// TryFromJson's result is what tells bad text apart. The last row is a complete object
    /// followed by a stray brace.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":\"a\",\"y\":0,\"z\":0}")]
    [InlineData("12")]
    [InlineData("{}}")]
    public void BadVectorTextIsNotAPosition(string json)
        => Assert.False(JsonUtil.TryFromJson<Vector3>(json, out _));

    [Fact]
    public void UnwritableValueGivesEmptyText()
    {
        var loop = new Cyclic();
        // Following Next never ends, so the writer has to give up and return empty text.
        loop.Next = loop;
        Assert.Equal("", JsonUtil.ToJson(loop));
        Assert.Equal("", JsonUtil.ToJson(null));
    }

    [Fact]
    public void ColoursUseChannelNames()
    {
        string json = JsonUtil.ToJson(new Color(1, 0.5f, 0, 0.25f));
        Assert.Equal("{\"r\":1.0,\"g\":0.5,\"b\":0.0,\"a\":0.25}", json);
        // Members absent from the text must come out as the three-argument constructor leaves
        // them, alpha included.
        Assert.Equal(new Color(0, 0, 1), JsonUtil.FromJson<Color>("{\"b\":1}"));
    }
}
