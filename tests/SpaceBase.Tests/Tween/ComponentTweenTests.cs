/*
 * Checks tweens on component properties: sprite and image colour and alpha, and a rect's anchored
 * position. The theory adds one component per kind, starts a one-second linear tween and reads the
 * property through a delegate after 30 and 60 frames of a TweenWorld. The other test destroys the
 * component in mid-tween and expects the kill callback without the completion callback.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Tests.Tweening;

public class ComponentTweenTests
{
    // Each runs a linear 1 s tween from its start (alpha 1, position (0,0)) and reads the value at half time.
    [Theory]
    [InlineData("sprite fade", 0.5f)]
    [InlineData("image fade", 0.5f)]
    [InlineData("anchored position", 20f)]
    [InlineData("sprite colour", 0.5f)]
    [InlineData("image colour", 0.5f)]
    public void ReachesHalfWayThenTheEnd(string kind, float halfWay)
    {
        using var w = new TweenWorld();
        Func<float> read;
        Component target;
        float end;
        switch (kind)
        {
            case "sprite fade":
            {
                var r = w.Go.AddComponent<SpriteRenderer>();
                r.color = new Color(1f, 0.5f, 0.25f, 1f);
                r.TweenFade(0f, 1f).SetEase(Ease.Linear);
                read = () => r.color.a;
                target = r;
                end = 0f;
                Assert.Equal(0.5f, r.color.g);   // the tint is kept
                break;
            }
            case "image fade":
            {
                var img = w.Go.AddComponent<Image>();
                img.TweenFade(0f, 1f).SetEase(Ease.Linear);
                read = () => img.color.a;
                target = img;
                end = 0f;
                break;
            }
            case "sprite colour":
            {
                var r = w.Go.AddComponent<SpriteRenderer>();
                r.color = new Color(1f, 0f, 0f, 1f);
                r.TweenColor(new Color(0f, 1f, 0f, 0f), 1f).SetEase(Ease.Linear);
                // One number covers three channels: 0 + 1 - 1 = 0 at the start, 0.5 + 0.5 - 0.5 =
                // 0.5 half way and 1 + 0 - 0 = 1 at the end.
                read = () => r.color.g + r.color.r - r.color.a;   // g climbs to 1 while r and a fall to 0
                target = r;
                end = 1f;
                break;
            }
            case "image colour":
            {
                var img = w.Go.AddComponent<Image>();
                img.color = new Color(0f, 0f, 1f, 1f);
                img.TweenColor(new Color(0f, 0f, 0f, 0.5f), 1f).SetEase(Ease.Linear);
                read = () => img.color.b;
                target = img;
                end = 0f;
                break;
            }
            // Takes the "anchored position" row: X runs from 0 to 40, so half way is 20.
            default:
            {
                var rt = w.Go.AddComponent<RectTransform>();
                rt.TweenAnchorPos(new Vector2(40f, -10f), 1f).SetEase(Ease.Linear);
                read = () => rt.anchoredPosition.X;
                target = rt;
                end = 40f;
                break;
            }
        }
        Assert.True(Tweens.IsTweening(target));
        // The tween must be found through its component and also through the object that owns the
        // component.
        Assert.True(Tweens.IsTweening(w.Go));
        // 30 frames are half of the one-second tween. The half-way value is compared to three
        // decimals, the end value exactly.
        w.Frames(30);
        Assert.Equal(halfWay, read(), 3);
        w.Frames(30);
        Assert.Equal(end, read());
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void FadeOfADestroyedRendererEndsWithoutCompleting()
    {
        using var w = new TweenWorld();
        var r = w.Go.AddComponent<SpriteRenderer>();
        bool completed = false, killed = false;
        r.TweenFade(0f, 0.5f).OnComplete(() => completed = true).OnKill(() => killed = true);
        // Five of the tween's 30 frames run, so it is under way when its target goes.
        w.Frames(5);
        EngineObject.DestroyImmediate(r);
        // These frames outlast the 0.5 s tween, so a completion still waiting to fire would have
        // shown up by now.
        w.Frames(60);
        Assert.True(killed);
        Assert.False(completed);
        Assert.Empty(w.World.Log.Errors);
    }
}
