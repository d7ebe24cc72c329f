/*
 * Checks the two per-scene managers: AudionManager, which plays pooled sounds by index, and
 * FxMagr, which copies an effect template to a position. Both are reached through GetInstance, so
 * a world with a loaded scene must exist first, which WorldWithScenes provides. Scene "B" is there
 * for tests that change scene and look at what survives. FxMagr.Fx is static, so each effect test
 * sets it itself before calling Clone.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.Shell;

public class ManagersTests
{
    private static ShellWorld WorldWithScenes()
    {
        var w = new ShellWorld();
        w.World.Scenes.Catalogue.Register("A", s => { _ = new GameObject("Ground"); });
        w.World.Scenes.Catalogue.Register("B", s => { _ = new GameObject("Ground"); });
        w.World.Scenes.Load("A");
        w.Step();
        return w;
    }

    /// <summary>
    /// At 1000 samples a second the sample count equals the milliseconds: 0.5 s gives 500 samples
    /// on one channel. No sound file is needed.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    /// <summary>
    /// With two sounds the valid indices are 0 and 1, so 2 is the first one past the end. The two
    /// extreme values would expose a bounds check that overflows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IndexOutsideTheListLogsTheExactMessageAndDoesNothing(int index)
    {
        using var w = WorldWithScenes();
        var m = AudionManager.GetInstance();
        var a = m.AddSound(Clip("a"));
        var b = m.AddSound(Clip("b"));

        m.PlaySound(index);
        m.PauseSound(index);
        m.StopSound(index);

        // One message for each of the three calls: play, pause and stop share the same check.
        Assert.Equal(3, w.World.Log.Errors.Count(e => e == "请检查下标顺序（超出音效列表边界），可能尚未有此音效"));
        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
    }

    [Fact]
    public void NewSceneGetsAFreshEmptyManager()
    {
        using var w = WorldWithScenes();
        var first = AudionManager.GetInstance();
        first.AddSound(Clip("a"));
        Assert.Same(first, AudionManager.GetInstance());

        // The manager belongs to its scene, so after the change GetInstance has to build another
        // one, with an empty pool in which even index 0 is out of range.
        w.World.Scenes.Load("B");
        w.Step();
        var second = AudionManager.GetInstance();
        Assert.NotSame(first, second);
        Assert.Empty(second.GetSoundPoolList());
        Assert.Equal("AudionManager", second.gameObject.name);
        second.PlaySound(0);
        Assert.Single(w.World.Log.Errors);
    }

    [Fact]
    public void IndicesFollowRegistrationAndRemovalShiftsThemDown()
    {
        using var w = WorldWithScenes();
        var m = AudionManager.GetInstance();
        var sources = Enumerable.Range(0, 4).Select(i => m.AddSound(Clip("c" + i))).ToArray();
        // The pool is not keyed by clip: registering the same clip again gives a second source
        // with its own index, 4.
        var twin = m.AddSound(sources[0].clip);
        Assert.NotSame(sources[0], twin);

        // Taking out index 2 moves the fourth sound from 3 to 2, so PlaySound(2) now starts
        // sources[3]. Callers that keep indices must allow for this.
        m.RemoveScound(sources[2]);
        m.PlaySound(2);
        Assert.True(sources[3].isPlaying);
        Assert.False(sources[2].isPlaying);
        // The removed source stays on the manager's object.
        Assert.Contains(sources[2], m.GetComponents<AudioSource>());
        Assert.All(m.GetSoundPoolList(), s => Assert.False(s.loop || s.playOnAwake));
    }

    [Fact]
    public void PlayingAnIndexThatStillSoundsRestartsIt()
    {
        using var w = WorldWithScenes();
        var m = AudionManager.GetInstance();
        var s = m.AddSound(Clip("long", 1f));
        m.PlaySound(0);
        // Thirty steps carry the one-second clip past 0.4 s but not to its end, so the second
        // PlaySound meets a source that is still sounding.
        w.Step(30);
        Assert.True(s.time > 0.4f);
        m.PlaySound(0);
        Assert.True(s.time < 0.05f);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void HubSoundsAreRegisteredInIndexOrderAndAMissingPathGivesASilentSource()
    {
        using var w = WorldWithScenes();
        var m = AudionManager.GetInstance();
        m.RegisterHubSounds();
        Assert.Equal(
            new[] { "Sound/Common/eat", "Sound/Common/Click1", "Sound/Common/Click2", "Sound/Common/Click3", "Sound/Common/Click4", "Sound/Common/clothes" },
            AudionManager.HubSounds);
        Assert.Equal(6, m.GetSoundPoolList().Count);
        Assert.Equal(new[] { "eat", "Click1", "Click2", "Click3", "Click4", "clothes" }, m.GetSoundPoolList().Select(s => s.clip?.name));

        var silent = m.AddSound("Sound/Common/no_such_sound");
        Assert.Null(silent.clip);
        // The hub sounds hold indices 0 to 5, so the source without a clip got 6. Playing it is a
        // quiet no-op, not a range error.
        m.PlaySound(6);
        Assert.Empty(w.World.Log.Errors);
    }

    [Fact]
    public void EffectCopiesTheTemplateAtThePositionAndPlaysIt()
    {
        using var w = WorldWithScenes();
        var original = new GameObject("Sparkle");
        original.AddComponent<ParticleSystem>();
        FxMagr.Fx = Template.Of(original);

        var copy = FxMagr.GetInstance().Clone(new Vector3(3, 4, 5));
        Assert.NotNull(copy);
        Assert.Equal(new Vector3(3, 4, 5), copy!.transform.position);
        Assert.True(copy.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal("FxManager", FxMagr.GetInstance().gameObject.name);
    }

    [Fact]
    public void DeadOrMissingTemplateSpawnsNothing()
    {
        using var w = WorldWithScenes();
        FxMagr.Fx = null;
        Assert.Null(FxMagr.GetInstance().Clone(Vector3.Zero));

        // The template of a scene that has been unloaded since.
        FxMagr.Fx = Template.Of(new GameObject("SceneEffect"));
        w.World.Scenes.Load("B");
        w.Step();
        // Fetched before the count, so that a manager object made by GetInstance is not mistaken
        // for a spawned effect.
        var fx = FxMagr.GetInstance();
        int before = w.World.Scenes.AllObjects().Count();
        Assert.Null(fx.Clone(Vector3.One));
        Assert.Equal(before, w.World.Scenes.AllObjects().Count());
        Assert.Empty(w.World.Log.Errors);
    }
}
