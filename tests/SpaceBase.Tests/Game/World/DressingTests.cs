/*
 * Checks dressing and cap wearing on characters built by CharacterRig. A test makes a character
 * and a piece of clothing at a chosen distance, then calls TakeThing for the whole route, or
 * Dressed and ChangeCap directly to see a refusal. Results are read from the first child of each
 * body part, from OrderContrl.Worn and from OrderCenter. The Cloth component has to be on the
 * camera before either object is made, which the constructor sees to.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>Clothes on a body swap with the clothes worn; caps sit on heads where the cap table says.</summary>
public sealed class DressingTests : IDisposable
{
    private readonly DropRig _rig = new();
    private static readonly Vector3 Feet = new(0f, DropRig.GroundY, 0f);

    public DressingTests()
    {
        // The catalogue lives on the main camera, where world objects find it when they wake.
        _rig.Rig.Camera!.gameObject.AddComponent<Cloth>();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The default cap number of -1 stands for clothes that are no cap. The step lets the piece
    /// wake before a test uses it.
    /// </summary>
    private OrderContrl Clothes(string name, Vector3 at, int cap = -1)
    {
        var o = _rig.Thing(name, ObjType.clothes, at, 0.5f, set: c => c.cap_ID = cap);
        _rig.Rig.Host.Step();
        return o;
    }

    /// <summary>
    /// Wears "yifu_kuzi" by default, because clothes are only put on in exchange for others.
    /// </summary>
    private OrderContrl Character(string name = "mao", string? worn = "yifu_kuzi", bool body = true)
    {
        var c = CharacterRig.Make(_rig, name, Feet, worn: worn, body: body);
        _rig.Rig.Host.Step();
        return c;
    }

    /// <summary>
    /// The first child of a body part is its clothes picture, so a null sprite means that nothing
    /// is shown on that part.
    /// </summary>
    private static Sprite? Picture(OrderContrl h, string part) => h.transform.Find(part)!.GetChild(0).GetComponent<SpriteRenderer>()!.sprite;

    [Fact]
    public void ClothesOnTheBody_SwapWithTheClothesWorn_WhichFallBesideTheCharacter()
    {
        var cat = Character();
        // Read before the swap, since afterwards Worn returns the shirt.
        var old = OrderContrl.Worn(cat)!;
        var shirt = Clothes("yifu_tixu", Feet + CharacterRig.Body + new Vector3(0.3f, 0f, 0f));
        Assert.True(shirt.TakeThing());
        // The overlay pictures of this shirt carry the names of the parts they cover.
        Assert.Equal("shenti", Picture(cat, "shenti")?.name);
        Assert.Equal("zuoshou", Picture(cat, "zuoshou")?.name);
        Assert.Same(shirt, OrderContrl.Worn(cat));
        // The worn piece itself is hidden; what shows is the pictures on the body parts.
        Assert.False(shirt.gameObject.activeSelf);
        Assert.True(old.gameObject.activeInHierarchy);
        Assert.NotSame(cat.transform, old.transform.parent);
        // Put off at the lower left of the body area, and falling to the ground from there.
        Assert.Equal(cat.Collider2d!.bounds.min.X, old.transform.position.X, 2);
        _rig.Rig.Host.StepUntil(() => old.FalledTween == null, 120, "the old clothes to land");
        Assert.Same(_rig.GroundObject, old.transform.parent);
        Assert.Contains(MyFlurry.LogPrefix + "穿衣服", _rig.Rig.Host.ErrorLines);
    }

    public static TheoryData<string, string?, string, float> NotDressable => new()
    {
        // case, worn clothes (none: the last child is a body part), clothes let go, distance from the body
        { "nothing worn to swap with", null, "yifu_tixu", 0.3f },
        { "clothes missing from the catalogue", "yifu_kuzi", "yifu_nothing", 0.3f },
        { "0.95 away from the body", "yifu_kuzi", "yifu_tixu", 0.95f },
    };

    /// <summary>Nothing on the character changes, and the clothes are placed as anything else.</summary>
    [Theory]
    [MemberData(nameof(NotDressable))]
    public void ACharacterThatCannotWearIt_StaysAsItWas(string what, string? worn, string clothes, float away)
    {
        _ = what;
        var cat = Character(worn: worn);
        var before = OrderContrl.Worn(cat);
        var shirt = Clothes(clothes, Feet + CharacterRig.Body + new Vector3(0f, -away, 0f));
        // Takers can be empty, so the character is then passed directly and Dressed itself has to
        // refuse. No picture may be set before it does.
        Assert.False(shirt.Dressed(cat.Takers().Count > 0 ? cat.Takers() : [cat]));
        Assert.Null(Picture(cat, "shenti"));
        Assert.Same(before, OrderContrl.Worn(cat));
        // Letting go runs the ordinary placing, which must neither hide the piece nor log a change
        // of clothes.
        DropRig.LetGo(shirt);
        Assert.True(shirt.gameObject.activeSelf);
        Assert.DoesNotContain(MyFlurry.LogPrefix + "穿衣服", _rig.Rig.Host.ErrorLines);
    }

    [Fact]
    public void ACapAtTheHead_SitsWhereTheTableSays_AndASecondPushesItOff()
    {
        var cat = Character();
        // 0.95 above the middle of the head is still near enough; the refused case further down
        // uses 1.05.
        var first = Clothes("cap_3", Feet + CharacterRig.HeadMiddle + new Vector3(0f, 0.95f, 0f), cap: 3);
        Assert.True(first.TakeThing());
        var head = cat.transform.Find("tou")!;
        Assert.Same(head, first.transform.parent);
        Assert.Same(first, cat.OrderCenter);
        // The cap gets its parent at once, but its place and scale are checked only after these
        // steps.
        _rig.Rig.Host.Step(25);
        // The table number is one more than the cap number: cap 3 is in TransData(4), and cap 14
        // below in TransData(15).
        var e = CapData.GetInstance().TransData(4)!["mao"];
        Assert.Equal(e.pos, first.transform.localPosition);
        Assert.Equal(e.Scale.X, first.transform.localScale.X, 3);
        Assert.Equal(5, first.GetComponent<SpriteRenderer>()!.sortingOrder);

        var second = Clothes("cap_14", Feet + CharacterRig.HeadMiddle + new Vector3(0.2f, 0.5f, 0f), cap: 14);
        Assert.True(second.TakeThing());
        Assert.Same(second, cat.OrderCenter);
        Assert.NotSame(head, first.transform.parent);
        // Only the new cap is left under the head, so the two never pile up there.
        Assert.Single(head.Children);
        _rig.Rig.Host.Step(25);
        Assert.Equal(CapData.GetInstance().TransData(15)!["mao"].pos, second.transform.localPosition);
    }

    public static TheoryData<string, string, int, float> NoCap => new()
    {
        // case, character, cap number, distance from the middle of the head
        { "a cap number past the table", "mao", 15, 0.5f },
        { "a character the table does not know", "robot", 2, 0.5f },
        { "1.05 away from the head", "mao", 2, 1.05f },
    };

    /// <summary>
    /// Cap 15 leads to table 16, which is empty; "robot" has no row in a table that exists; the
    /// last cap is only too far away. ChangeCap has to refuse all three without touching the head.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoCap))]
    public void ACapWithNoPlaceOnTheHead_IsNotWorn(string what, string who, int cap, float away)
    {
        _ = what;
        var h = Character(name: who);
        var hat = Clothes("cap", Feet + CharacterRig.HeadMiddle + new Vector3(0f, away, 0f), cap);
        Assert.False(hat.ChangeCap([h], cap));
        Assert.Null(h.OrderCenter);
        Assert.Empty(h.transform.Find("tou")!.Children);
    }

    [Fact]
    public void TheCapTable_HasEveryCapForEveryCharacter_AndKeepsTheGivenRows()
    {
        var table = CapData.GetInstance();
        for (int n = 1; n <= 15; n++) Assert.Equal(13, table.TransData(n)!.Count);
        // Table 16 exists but has no rows, while 17 gives null, so a caller has to handle both.
        Assert.Empty(table.TransData(16)!);
        Assert.Null(table.TransData(17));
        // The given rows of cap 0: their scale and turn as given, and the hair in front.
        foreach (var (who, scale, angle) in new[] { ("houzi", 0.6666666f, 0f), ("cjl", 0.4f, 0f), ("dx", 0.67f, 0f), ("huli", 0.45f, -28.06f), ("kl", 0.5f, 0f), ("tuzi", 0.67f, 0f) })
        {
            // TransData1 is the table of cap 0.
            var e = table.TransData1[who];
            Assert.Equal(scale, e.Scale.X, 5);
            Assert.Equal(e.Scale.X, e.Scale.Y);
            Assert.Equal(angle, e.Rotation.Z, 3);
            // Seven decimals are needed, as a depth of 0 would pass for -0.000001 at five.
            Assert.Equal(-0.000001f, e.pos.Z, 7);
        }
    }
}
