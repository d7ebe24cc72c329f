/*
 * Checks what happens when a thing is let go near a character: which hand or head takes it, what
 * it pushes out, how sizes change and when food is eaten. Tests put a character and things into a
 * fresh drop world, mostly call TakeThing or BeEaten directly, and step frames while things move
 * into place. A held thing is recorded twice, as a child of zuoshou, youshou or tou and in
 * OrderLeft, OrderRight or OrderCenter, and the two must agree.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>Characters taking what is let go at their hands and heads, eating at their mouths.</summary>
public sealed class HoldingTests : IDisposable
{
    private readonly DropRig _rig = new();
    private static readonly Vector3 Feet = new(0f, DropRig.GroundY, 0f);

    public void Dispose() => _rig.Dispose();

    private OrderContrl Thing(string name, ObjType kind, Vector3 at, float size = 0.4f, Action<OrderContrl>? set = null)
    {
        var o = _rig.Thing(name, kind, at, size, set: set);
        // One frame passes here, so the test acts on the thing in a later frame than the one it
        // was made in.
        _rig.Rig.Host.Step();
        return o;
    }

    private OrderContrl Character(string name = "mao", Vector3? feet = null, bool mouth = true, bool glove = false)
    {
        var c = CharacterRig.Make(_rig, name, feet ?? Feet, mouth: mouth, glove: glove);
        _rig.Rig.Host.Step();
        return c;
    }

    /// <summary>
    /// From the feet, the left hand is at (-1, 0.6), the right at (1, 0.6) and the top of the head
    /// at (0, 2.1). Distances of 0.85 and 0.95 enclose the reach from both sides. The row between
    /// hand and head is about 0.89 from the hand, 0.25 across and 0.85 up. Characters and
    /// containers are refused, while a tube is taken.
    /// </summary>
    public static TheoryData<string, ObjType, float, float, string> Places => new()
    {
        // what, kind, offset from the character's feet (x, y), where it ends up
        { "just inside the left hand's reach", ObjType.other, -1f + 0.85f, 0.6f, "zuoshou" },
        { "just outside it", ObjType.other, -1f, 0.6f - 0.95f, "none" },
        { "at the right hand", ObjType.other, 1f - 0.5f, 0.6f, "youshou" },
        { "food at the left hand", ObjType.food, -1f + 0.3f, 0.6f, "zuoshou" },
        // Within reach of both the left hand and the head: hands come first.
        { "between the left hand and the head", ObjType.other, -0.75f, 1.45f, "zuoshou" },
        // The head is measured from the thing's bottom: 0.2 below its middle.
        { "bottom 0.85 above the head", ObjType.other, 0f, 2.1f + 0.2f + 0.85f, "tou" },
        { "bottom 0.95 above the head", ObjType.other, 0f, 2.1f + 0.2f + 0.95f, "none" },
        { "a character at the hand", ObjType.human, -1f + 0.3f, 0.6f, "none" },
        { "a container at the hand", ObjType.container, -1f + 0.3f, 0.6f, "none" },
        { "a tube at the hand", ObjType.pipeline, -1f + 0.3f, 0.6f, "zuoshou" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void WhatIsLetGoNearAHandOrTheHead_IsTakenThere(string what, ObjType kind, float dx, float dy, string where)
    {
        _ = what;
        var cat = Character();
        var thing = Thing("thing", kind, Feet + new Vector3(dx, dy, 0f));
        bool taken = thing.TakeThing();
        Assert.Equal(where != "none", taken);
        if (!taken) return;
        Assert.Equal(where, thing.transform.parent!.name);
        var slot = where switch { "zuoshou" => cat.OrderLeft, "youshou" => cat.OrderRight, _ => cat.OrderCenter };
        Assert.Same(thing, slot);
        // Parent and slot are set by the call itself; the move and the shrinking run over later
        // frames, and 25 are enough for both.
        _rig.Rig.Host.Step(25);
        // Moved onto the hand point or on top of the head, and shrunk to half unless a "yi" thing.
        var target = where switch
        {
            "zuoshou" => Feet + CharacterRig.LeftHand,
            "youshou" => Feet + CharacterRig.RightHand,
            _ => Feet + CharacterRig.HeadTop + new Vector3(0f, 0.2f, 0f),
        };
        Assert.True(Vector2.Distance(target.AsVector2(), thing.transform.position.AsVector2()) < 0.01f, $"at {thing.transform.position}");
        // Local scale times the parent's world scale gives the size in the world, so the check
        // holds whatever the hand's own scale. Things on the head are left out of it.
        if (where != "tou") Assert.Equal(0.5f, thing.transform.localScale.X * thing.transform.parent.lossyScale.X, 2);
    }

    [Fact]
    public void TwoCharactersCloseTogether_TheOneRegisteredFirstTakesIt()
    {
        var first = Character("first", Feet);
        var second = Character("second", Feet + new Vector3(0.1f, 0f, 0f));
        // The two left hands are 0.1 apart and the ball lies midway, 0.05 from each, so distance
        // cannot decide and the order of registration does.
        var ball = Thing("ball", ObjType.other, Feet + CharacterRig.LeftHand + new Vector3(0.05f, 0f, 0f));
        Assert.True(ball.TakeThing());
        Assert.Same(ball, first.OrderLeft);
        Assert.Null(second.OrderLeft);
    }

    [Fact]
    public void AThingThatIsPickedUpAgain_CanGoBackOntoTheSameHand()
    {
        var cat = Character();
        var ball = Thing("ball", ObjType.other, Feet + CharacterRig.LeftHand);
        Assert.True(ball.TakeThing());
        _rig.Rig.Host.Step(20);
        ball.PickUp();
        // PickUp empties the slot at once, with no frame in between, so the same hand is free for
        // the ball again.
        Assert.Null(cat.OrderLeft);
        ball.transform.position = Feet + CharacterRig.LeftHand;
        Assert.True(ball.TakeThing());
        Assert.Same(ball, cat.OrderLeft);
    }

    public static TheoryData<bool> Gloves => new() { false, true };

    /// <summary>The left hand holds two things, however many pictures of its own it has; a third pushes out the first.</summary>
    [Theory]
    [MemberData(nameof(Gloves))]
    public void AThirdThingIntoAFullLeftHand_PushesTheFirstOut(bool glove)
    {
        var cat = Character(glove: glove);
        var at = Feet + CharacterRig.LeftHand;
        var a = Thing("a", ObjType.other, at);
        var b = Thing("b", ObjType.other, at);
        var c = Thing("c", ObjType.other, at);
        // All three things lie at the hand from the start, so the order of these calls alone makes
        // a the oldest.
        Assert.True(a.TakeThing());
        _rig.Rig.Host.Step(20);
        Assert.True(b.TakeThing());
        _rig.Rig.Host.Step(20);
        var hand = cat.transform.Find("zuoshou")!;
        Assert.Same(hand, a.transform.parent);
        Assert.Same(hand, b.transform.parent);
        Assert.True(c.TakeThing());
        // The oldest leaves and b stays. The hand now holds two things, but OrderLeft names only
        // the newest.
        Assert.NotSame(hand, a.transform.parent);
        Assert.Same(hand, b.transform.parent);
        Assert.Same(c, cat.OrderLeft);
        // Put out, it falls to the ground at its own size.
        _rig.Rig.Host.StepUntil(() => a.FalledTween == null, 120, "the first to land");
        Assert.Equal(1f, a.transform.localScale.X, 2);
        Assert.Same(_rig.GroundObject, a.transform.parent);
    }

    /// <summary>
    /// The right hand has room for one, so the thing held before is pushed out. In the first row
    /// the hat stays at 1 and the ball goes from 0.5 back to 1; in the second the ball shrinks to
    /// 0.5 and the hat, held at full size, ends at 1.
    /// </summary>
    public static TheoryData<string, string, float, float> SizeRule => new()
    {
        // newcomer, held before, the newcomer's scale once held, the pushed-out one's scale afterwards
        { "yifu_hat", "ball", 1f, 1f },
        { "ball", "yifu_hat", 0.5f, 1f },
        { "ball", "cube", 0.5f, 1f },
    };

    /// <summary>A "yi" thing keeps its size when held; a thing pushed out gets its own size back, whatever the newcomer is.</summary>
    [Theory]
    [MemberData(nameof(SizeRule))]
    public void TheSizeOfHeldThings_GoesByTheirOwnNames(string newcomer, string before, float held, float after)
    {
        var cat = Character();
        var at = Feet + CharacterRig.RightHand;
        var old = Thing(before, ObjType.other, at);
        Assert.True(old.TakeThing());
        _rig.Rig.Host.Step(25);
        var fresh = Thing(newcomer, ObjType.other, at);
        Assert.True(fresh.TakeThing());
        Assert.Same(fresh, cat.OrderRight);
        // These frames cover both movements, the newcomer's into the hand and the old thing's
        // return to its size.
        _rig.Rig.Host.Step(25);
        Assert.Equal(held, fresh.transform.lossyScale.X, 2);
        Assert.Equal(after, old.transform.lossyScale.X, 2);
        Assert.NotSame(cat.transform.Find("youshou"), old.transform.parent);
    }

    [Fact]
    public void ANewThingOnAHead_PutsTheOldOneOffOnce()
    {
        var cat = Character();
        // The thing is 0.4 high, so with its middle 0.3 above the head its bottom is only 0.1
        // above, well within reach.
        var top = Feet + CharacterRig.HeadTop + new Vector3(0f, 0.3f, 0f);
        var old = _rig.Thing<CountingThing>("old", ObjType.other, top, 0.4f);
        _rig.Rig.Host.Step();
        Assert.True(old.TakeThing());
        // Reset after the thing's own taking, so that the count holds only what the newcomer
        // causes. A second placing for the same newcomer would make it 2.
        old.Placed = 0;
        _rig.Rig.Host.Step(25);
        var fresh = Thing("fresh", ObjType.other, top);
        Assert.True(fresh.TakeThing());
        Assert.Same(fresh, cat.OrderCenter);
        Assert.Equal(1, old.Placed);
        Assert.NotSame(cat.transform.Find("tou"), old.transform.parent);
        Assert.Single(cat.transform.Find("tou")!.Children);
    }

    [Fact]
    public void APartThatIsMissing_HasAPointNothingComesNear()
    {
        var cat = Character();
        EngineObject.DestroyImmediate(cat.transform.Find("zuoshou")!.gameObject);
        // A missing part answers with negative infinity, which is infinitely far from any real
        // position, so no reach test can pass. DestroyImmediate matters here: the hand must be
        // gone before this line looks for it.
        Assert.True(float.IsNegativeInfinity(cat.GetLeftHand().X));
        var ball = Thing("ball", ObjType.other, Feet + CharacterRig.LeftHand);
        Assert.False(ball.TakeThing());
    }

    /// <summary>
    /// The reach of a mouth ends somewhere between 0.3 and 0.5. At the same height of 0.5 a
    /// character without a mouth does eat, so the mouth's point is not what decides there.
    /// </summary>
    public static TheoryData<string, bool, float, bool> Meals => new()
    {
        // what, has a mouth, distance from the mouth (up), eaten
        { "at the mouth", true, 0.3f, true },
        { "over the head, 0.5 from the mouth", true, 0.5f, false },
        { "over the head of one without a mouth", false, 0.5f, true },
        { "away from the head", true, -1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Meals))]
    public void FoodAtAMouthIsEaten_WithThePuff(string what, bool mouth, float up, bool eaten)
    {
        _ = what;
        Character(mouth: mouth);
        var food = Thing("apple", ObjType.food, Feet + CharacterRig.Mouth + new Vector3(0f, up, 0f));
        Assert.Equal(eaten, food.BeEaten());
        _rig.Rig.Host.Step();
        // Checked after a frame, since a destroyed object may live on until the frame ends.
        Assert.Equal(!eaten, food.IsAlive);
        if (!eaten) return;
        var puff = GameObject.Find(ObjProperty.EatName)!;
        Assert.True(puff.GetComponent<ParticleSystem>()!.isPlaying);
        // Only X and Y are compared, so the puff may be drawn at another depth than the head.
        Assert.Equal((Feet + CharacterRig.HeadMiddle).AsVector2(), puff.transform.position.AsVector2());
    }

    [Fact]
    public void FoodOverTheHeadAwayFromTheMouth_IsHeldOnTheHeadWhenLetGo()
    {
        var cat = Character();
        var food = Thing("apple", ObjType.food, Feet + CharacterRig.HeadTop + new Vector3(0f, 0.3f, 0f));
        // LetGo goes through the whole release, where eating is tried as well as holding. This
        // food is over the head but out of the mouth's reach, so it must stay alive and end in the
        // head's slot.
        DropRig.LetGo(food);
        Assert.True(food.IsAlive);
        Assert.Same(food, cat.OrderCenter);
    }

    [Fact]
    public void ATapOnACharacter_SendsItsName()
    {
        var cat = Character();
        cat.Name = "mao";
        cat.OnClick();
        // The sent event turns up among the error lines behind the log prefix, and the whole line
        // must match, name included.
        Assert.Contains(MyFlurry.LogPrefix + "点击了mao", _rig.Rig.Host.ErrorLines);
    }
}
