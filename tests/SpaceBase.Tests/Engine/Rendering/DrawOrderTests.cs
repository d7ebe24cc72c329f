/*
 * Checks the comparison that decides which of two renderers is drawn first, and the table that
 * turns sorting layer names into numbers. A DrawKey holds a pass followed by one SortKey for each
 * level of grouping, and Compare stops at the first difference. The table of cases walks through
 * the deciding keys from the strongest to the weakest.
 */
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// The defaults are equal, so a row names only the fields that matter to it.
    /// </summary>
    private static SortKey K(int layer = 0, int order = 0, float z = 0, long id = 1) => new(layer, order, z, id);

    /// <summary>
    /// Wraps a single SortKey, meaning a renderer outside any group, in a world pass.
    /// </summary>
    private static DrawKey W(SortKey own, float camDepth = 0, int objectLayer = 0) => new(DrawPass.World(camDepth, objectLayer), own);

    /// <summary>Each row differs in one deciding key, with every later key pulling the other way.</summary>
    public static TheoryData<string, DrawKey, DrawKey> FirstDrawsBeforeSecond => new()
    {
        { "world before UI", W(K(layer: 5, order: 999, z: -9, id: 9)), new DrawKey(DrawPass.Ui, K(order: -999, z: 9, id: 1)) },
        { "lower camera depth", W(K(layer: 5, order: 99, z: -9, id: 9), camDepth: 0), W(K(order: -99, z: 9, id: 1), camDepth: 1) },
        { "layer 0 before layer 9", W(K(layer: 5, order: 99, z: -9, id: 9), objectLayer: 0), W(K(order: -99, z: 9, id: 1), objectLayer: 9) },
        { "other layers count as layer 0", W(K(order: 1, id: 9), objectLayer: 3), W(K(order: 2, id: 1), objectLayer: 0) },
        { "lower sorting layer", W(K(layer: 0, order: 99, z: -9, id: 9)), W(K(layer: 1, order: -99, z: 9, id: 1)) },
        { "lower sorting order", W(K(order: 3, z: -9, id: 9)), W(K(order: 4, z: 9, id: 1)) },
        { "farther (larger z) first", W(K(z: 2, id: 9)), W(K(z: 1, id: 1)) },
        { "created earlier", W(K(id: 1)), W(K(id: 2)) },
        {
            "a group sorts at its own keys, not its members'",
            new DrawKey(DrawPass.World(0, 0), new[] { K(order: 0, id: 10), K(order: 100, id: 11) }),
            W(K(order: 1, id: 5))
        },
        {
            "members of one group sort by their own keys",
            new DrawKey(DrawPass.World(0, 0), new[] { K(order: 7, id: 10), K(order: -3, z: -5, id: 12) }),
            new DrawKey(DrawPass.World(0, 0), new[] { K(order: 7, id: 10), K(order: 2, z: 5, id: 11) })
        },
        {
            "nested groups compare at the first level that differs",
            new DrawKey(DrawPass.World(0, 0), new[] { K(order: 1, id: 10), K(order: 0, id: 20), K(order: 50, id: 30) }),
            new DrawKey(DrawPass.World(0, 0), new[] { K(order: 1, id: 10), K(order: 1, id: 21), K(order: -50, id: 31) })
        },
    };

    /// <summary>
    /// In the group row, order 0 beats order 1 at the first level, so the member's 100 is not
    /// reached. In the nested row the first level ties, 0 against 1 decides at the second, and 50
    /// against -50 at the third has no say.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstDrawsBeforeSecond))]
    public void OneKeyDecides(string why, DrawKey first, DrawKey second)
    {
        // Both directions are checked, since a comparison that always answered "less" would pass
        // the first line alone. The row's text names the rule when it fails.
        Assert.True(DrawOrder.Compare(first, second) < 0, why);
        Assert.True(DrawOrder.Compare(second, first) > 0, why);
        Assert.Equal(0, DrawOrder.Compare(first, first));
    }

    [Fact]
    public void SortingLayerTableGivesValuesAndUnknownNamesDrawAsDefault()
    {
        SortingLayer.Define("Back", -10);
        SortingLayer.Define("Front", 20);
        Assert.Equal(0, SortingLayer.GetLayerValueFromName(SortingLayer.DefaultName));
        Assert.Equal(-10, SortingLayer.GetLayerValueFromName("Back"));
        Assert.Equal(20, SortingLayer.GetLayerValueFromName("Front"));
        // The misspelt name must fall back to 0, the value of the default layer, without throwing.
        Assert.Equal(0, SortingLayer.GetLayerValueFromName("Frnot"));
        // The default layer cannot be redefined, which keeps 0 a dependable fallback for unknown
        // names.
        Assert.Throws<ArgumentException>(() => SortingLayer.Define(SortingLayer.DefaultName, 3));
        var names = SortingLayer.layers.ToList();
        // The list runs in order of value: -10, 0, 20.
        Assert.True(names.IndexOf("Back") < names.IndexOf("Default") && names.IndexOf("Default") < names.IndexOf("Front"));
    }
}
