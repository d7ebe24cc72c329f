/*
 * Checks how LineRenderer stores its points and how its bounds and width follow from them. The
 * points are read as world positions until useWorldSpace is turned off, after which the object's
 * transform applies.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly TestWorld _tw = new();

    public void Dispose() => _tw.Dispose();

    [Fact]
    public void PointsGrowShrinkAndRefuseIndicesOutsideTheCount()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        Assert.Equal(2, line.positionCount);
        line.positionCount = 4;
        line.SetPosition(3, new Vector3(1, 2, 3));
        // Points added by raising the count start at zero.
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(3));
        line.positionCount = 3;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.One));
        line.positionCount = 4;
        Assert.Equal(Vector3.Zero, line.GetPosition(3)); // a point dropped and added again starts over
    }

    [Fact]
    public void BoundsHoldThePointsInWorldSpacePlusTheWidth()
    {
        var go = new GameObject("l");
        go.transform.position = new Vector3(10, 0, 0);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(4, 2, 0) });
        line.startWidth = 0.5f;
        line.endWidth = 0.1f;
        TestWorld.Near(new Vector3(2, 1, 0), line.bounds.center);
        // The bounds grow by half the larger width, 0.25, on each side, so 4 x 2 x 0 becomes 4.5 x
        // 2.5 x 0.5. The object's x of 10 plays no part yet.
        TestWorld.Near(new Vector3(4.5f, 2.5f, 0.5f), line.bounds.size);

        line.useWorldSpace = false;
        TestWorld.Near(new Vector3(12, 1, 0), line.bounds.center);
        Assert.Equal(new Vector3(14, 2, 0), line.GetWorldPosition(1));
        // Halfway between 0.5 and 0.1.
        Assert.Equal(0.3f, line.WidthAt(0.5f), 4);
    }
}
