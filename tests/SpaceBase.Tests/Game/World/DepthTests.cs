using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

public sealed class DepthTests : IDisposable
{
    private readonly WorldRig _rig = new();

    public DepthTests() => ObjProperty._ScreenMaxY = 5f;

    public void Dispose() => _rig.Dispose();

    private Transform Main => _rig.Root("Main");

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(2f, 0.7f)]
    [InlineData(-3f, 0.2f)]
    [InlineData(-7f, -0.2f)]
    [InlineData(8f, 0.7f)] // above the reference height too: only the distance counts
    public void DepthFallsByATenthPerUnitFromTheReferenceHeight(float y, float z)
        => Assert.Equal(z, ObjProperty.SortingOrder(new Vector2(123f, y)), 5);

    [Fact]
    public void TheReferenceHeightIsTakenOnce_AndKeptWhateverTheCameraDoesLater()
    {
        ObjProperty._ScreenMaxY = float.NegativeInfinity;
        _rig.Camera!.transform.position = new Vector3(0f, 2f, -10f);
        Assert.Equal(7f, ObjProperty.ScreenMaxY(), 5);
        _rig.Camera.transform.position = new Vector3(0f, -20f, -10f);
        var area = _rig.Add("Mars");
        WorldRig.MakeCamera(area, new Vector3(0f, 40f, -10f), 3f);
        Assert.Equal(7f, ObjProperty.ScreenMaxY(), 5);
        Assert.Equal(0.7f, ObjProperty.SortingOrder(new Vector2(0f, 4f)), 5);
    }

    public static TheoryData<string, float, float, float> Lowered() => new()
    {
        // name, sprite's y, lowering d, expected z
        { "negative d: the sprite's own height", 2f, -1f, 0.7f },
        { "lowered by 5", 2f, 5f, 0.2f },
        { "lowered below -5: negative", 0f, 7f, -0.2f },
        { "not lowered", -3f, 0f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Lowered))]
    public void ARendererIsMeasuredAtItsPositionLoweredByD(string what, float y, float d, float z)
    {
        var sr = WorldRig.Sprite("thing", Main, new Vector3(4f, y, 0.5f));
        Assert.True(MathF.Abs(ObjProperty.SortingOrder(sr, d) - z) < 1e-5f, what);
        Assert.True(float.IsNegativeInfinity(ObjProperty.SortingOrder(null, d)));
    }

    [Theory]
    [InlineData(2f, 1f, 0.33f)]   // point at y 1: within ten units, the container's z
    [InlineData(2f, -1f, 0.7f)]   // negative d: the sprite's own depth, the container plays no part
    [InlineData(-3f, 2.5f, float.NegativeInfinity)] // point at y -5.5: too low
    [InlineData(-3f, 2f, float.NegativeInfinity)]   // point at y -5: z exactly 0 is too low as well
    public void InsideAContainer_TheContainersDepthWhileThePointIsWithinTenUnits(float y, float d, float z)
    {
        var box = WorldRig.Child("box", Main, new Vector3(0f, 0f, 0.33f));
        var sr = WorldRig.Sprite("thing", box.transform, new Vector3(1f, y, 0.9f));
        float got = ObjProperty.SortingOrder(box.transform, sr, d);
        Assert.True(float.IsNegativeInfinity(z) ? float.IsNegativeInfinity(got) : MathF.Abs(got - z) < 1e-5f, $"{got}, not {z}");
    }

    /// <summary>A world object with its own sprite over a flat ground line at <paramref name="groundY"/>.</summary>
    private (ObjProperty Obj, SpriteRenderer Sr) Thing(Vector3 at, float groundY)
    {
        WorldRig.Ground(Main, new Vector2(-50f, groundY), new Vector2(50f, groundY));
        var sr = WorldRig.Sprite("thing", Main, at);
        var obj = sr.gameObject.AddComponent<ObjProperty>();
        return (obj, sr);
    }

    [Theory]
    [InlineData(-3.4f, 1f, 0.4f, 0.6f)]    // ground below 0: d is the ground height, so z follows the sprite's own height
    [InlineData(-3.4f, -2f, 0.4f, 0.3f)]
    [InlineData(-3.4f, -9f, 0.4f, 0.4f)]   // z -0.4 would be negative: the old z stays
    [InlineData(-3.4f, 16f, 0.4f, 0.4f)]   // z -0.1: the old z stays
    [InlineData(0.5f, 4f, 0.4f, 0.85f)]    // ground above 0 (no areas under it): lowered by the ground height itself, to 3.5
    public void PlacedWithoutGravity_TheDepthComesFromTheHeight_AndANegativeOneKeepsTheOld(float groundY, float y, float oldZ, float z)
    {
        var (obj, sr) = Thing(new Vector3(3f, y, oldZ), groundY);
        _rig.Host.Step();
        float d = obj.GetMoveYDistance(sr);
        if (groundY <= 0f || y < groundY) Assert.True(d <= 0f || float.IsNegativeInfinity(d));
        obj.SetOrderOfZ(sr, null);
        Assert.Equal(z, obj.transform.position.Z, 4);
        Assert.Equal(new Vector2(3f, y), new Vector2(obj.transform.position.X, obj.transform.position.Y));
    }

    [Fact]
    public void GroundAboveZero_TheLoweringIsTheSmallestOfTheGroundHeightAndTheAreaFloorsBelowTheFeet()
    {
        var (obj, sr) = Thing(new Vector3(3f, 3f, 0.4f), 0.5f);
        // Feet at 2.5, ground at 0.5. Two areas spanning x 3 with floors 1.5 and 0.25 below the feet, one beside it.
        var deep = WorldRig.Child("deep", Main, new Vector3(3f, 2f, 0f)).AddComponent<BoxCollider2D>();
        deep.size = new Vector2(4f, 2f);
        var far = WorldRig.Child("shallow", Main, new Vector3(2f, 2.5f, 0f)).AddComponent<BoxCollider2D>();
        far.size = new Vector2(4f, 0.5f);
        var beside = WorldRig.Child("beside", Main, new Vector3(20f, 2f, 0f)).AddComponent<BoxCollider2D>();
        beside.size = new Vector2(1f, 4f);
        ColliderController.AreaList.Add(deep);
        ColliderController.AreaList.Add(far);
        ColliderController.AreaList.Add(beside);
        _rig.Host.Step();
        Assert.Equal(0.25f, obj.GetMoveYDistance(sr), 4);
        far.gameObject.SetActive(false); // a hidden area is not there: the ground height is smaller than 1.5
        Assert.Equal(0.5f, obj.GetMoveYDistance(sr), 4);
    }

    [Fact]
    public void WithGravity_TheDepthComesFromTheParentOrTheFeet_AndTheHoverRestFollows()
    {
        var (obj, sr) = Thing(new Vector3(3f, 1f, 0.9f), -3f);
        var floating = obj.gameObject.AddComponent<Floating>();
        floating.enabled = false; // no tilt: the feet are measured upright
        var seat = WorldRig.Child("seat", Main, new Vector3(0f, -2f, 0f));
        _rig.Host.Step();

        obj.SetOrderOfZ(sr, true, seat.transform);
        Assert.Equal(0.3f, obj.transform.position.Z, 4);
        Assert.Equal(obj.transform.position, floating.oldPos);

        obj.SetOrderOfZ(sr, true, null); // feet at y 0.5
        Assert.Equal(0.55f, obj.transform.position.Z, 4);
        Assert.Equal(obj.transform.position, floating.oldPos);
    }
}
