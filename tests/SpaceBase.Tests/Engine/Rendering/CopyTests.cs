/*
 * Builds template objects, clones them with EngineObject.Instantiate and compares the two. Values
 * are first checked to have come across; then one side is changed and the other read, which would
 * expose a shared module, array or event. The ActiveComponents checks make sure a clone is also
 * registered with the world and not merely filled in.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Rendering;

/// <summary>Copies of templates carry the renderers', colliders' and widgets' settings but share nothing with the original.</summary>
public sealed class CopyTests : IDisposable
{
    private readonly TestWorld _tw = new(1920, 1080);

    public void Dispose() => _tw.Dispose();

    [Fact]
    public void ACopiedEffectKeepsItsSettingsAndGetsItsOwnModulesAndSeed()
    {
        var fx = new GameObject("fx");
        var ps = fx.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 3f;
        ps.main.loop = false;
        ps.emission.SetBursts(new ParticleBurst(0f, 7));
        var line = fx.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 0) });

        var copy = EngineObject.Instantiate(fx);
        var cps = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(3f, cps.main.startLifetime.max);
        Assert.False(cps.main.loop);
        Assert.Equal(7, cps.emission.bursts[0].count);
        // Systems with the same seed give the same particles, so the clone needs a seed of its
        // own.
        Assert.NotEqual(ps.randomSeed, cps.randomSeed);

        cps.main.startLifetime = 9f;
        // Called with no arguments, this empties the clone's burst list; the template must still
        // hold its one burst.
        cps.emission.SetBursts();
        Assert.Equal(3f, ps.main.startLifetime.max);
        Assert.Equal(1, ps.emission.burstCount);

        var cline = copy.GetComponent<LineRenderer>()!;
        cline.SetPosition(1, new Vector3(5, 5, 5));
        Assert.Equal(Vector3.One, line.GetPosition(1));
        Assert.Equal(3, cline.positionCount);

        _tw.Frames();
        // The template fires its burst of 7, while the clone, whose bursts were emptied before its
        // first frame, has none.
        Assert.Equal(7, ps.particleCount);
        Assert.Equal(0, cps.particleCount);
        Assert.Contains(cline, ActiveComponents.Renderers(_tw.World));
    }

    [Fact]
    public void ACopiedButtonStartsWithoutListenersAndKeepsItsLayoutUnderANewParent()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var left = new GameObject("left");
        left.transform.SetParent(canvas.transform, false);
        var leftRect = left.AddComponent<RectTransform>();
        leftRect.sizeDelta = new Vector2(400, 400);
        leftRect.anchoredPosition = new Vector2(-500, 0);

        var item = new GameObject("item");
        item.transform.SetParent(canvas.transform, false);
        var rt = item.AddComponent<RectTransform>();
        // Both anchors sit on the parent's top right corner, so anchoredPosition is measured from
        // there.
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(50, 50);
        rt.anchoredPosition = new Vector2(-30, -40);
        item.AddComponent<Image>();
        var button = item.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var copy = EngineObject.Instantiate(item, left.transform);
        var crt = copy.GetComponent<RectTransform>()!;
        // The anchored offset is copied as it is, and the local position is worked out again for
        // the new parent. Its corner is (200, 200) from its centre, so adding (-30, -40) gives
        // (170, 160).
        Assert.Equal(new Vector2(-30, -40), crt.anchoredPosition);
        // Top right of the 400 x 400 parent.
        Assert.Equal(new Vector3(170, 160, 0), copy.transform.localPosition);
        // A shared event would show the same count on both buttons.
        Assert.Equal(0, copy.GetComponent<Button>()!.onClick.listenerCount);
        Assert.Equal(1, button.onClick.listenerCount);

        var box = item.AddComponent<BoxCollider>();
        box.size = new Vector3(3, 2, 1);
        var boxCopy = EngineObject.Instantiate(item).GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(3, 2, 1), boxCopy.size);
        Assert.Contains(boxCopy, ActiveComponents.Colliders(_tw.World));
    }
}
