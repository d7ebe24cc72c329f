/*
 * Checks that the parent gate's backdrop spans a 1280 by 720 screen and receives touches near two
 * opposite corners and at one more point off its buttons.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game.CPNS;

namespace SpaceBase.Tests.Game.Family;

public class ModalTests
{
    [Fact]
    public void TheGatesBackdropCoversTheWholeScreen()
    {
        using var host = FamilyHost.Create();
        CPManager.GetInstance().ShowParentVerify(_ => { });
        host.Step();
        var root = CPManager.Instance!.parentVerify!.gameObject;
        var rect = root.GetComponent<RectTransform>()!.GetScreenRect();
        // The backdrop may overshoot the screen, but must not fall short at an edge.
        Assert.True(rect.xMin <= 0 && rect.yMin <= 0 && rect.xMax >= 1280 && rect.yMax >= 720, $"backdrop {rect}");
        foreach (var p in new[] { new Vector2(5, 5), new Vector2(1275, 715), new Vector2(1200, 60) })
            Assert.Same(root.transform, UiHit.Raycast(p)?.transform);
    }
}
