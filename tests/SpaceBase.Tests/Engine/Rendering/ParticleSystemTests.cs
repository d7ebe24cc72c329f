/*
 * Runs particle systems in a test world for counted frames and checks their particles and playing
 * state. Sixty frames make one second, so the expected counts and ages follow from the frame
 * numbers. Systems are set up inside a build block so that their settings are in place before they
 * awake. The tests cover emission, stopping, child systems, change over life, repeatable
 * randomness and clean-up at the end.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Tests.Engine.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the seed test swaps in a second world; Dispose then releases whichever
    /// one is current.
    /// </summary>
    private TestWorld _tw = new();

    public void Dispose() => _tw.Dispose();

    /// <summary>A system that only bursts, built the way a scene builds one: settings first, Awake after.</summary>
    private ParticleSystem Burst(int count, float lifetime = 0.5f, bool loop = false, float duration = 1f, bool playOnAwake = true)
    {
        ParticleSystem? ps = null;
        using (_tw.World.BeginBuild())
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.main.duration = duration;
            ps.main.loop = loop;
            ps.main.startLifetime = lifetime;
            ps.main.playOnAwake = playOnAwake;
            // With the rate at zero the particle counts come from the bursts alone.
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new ParticleBurst(0f, count));
        }
        return ps;
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndANonLoopingSystemStopsWhenEmpty()
    {
        var ps = Burst(12, lifetime: 0.5f, duration: 0.2f);
        Assert.True(ps.isPlaying);
        _tw.Frames();
        Assert.Equal(12, ps.particleCount);
        _tw.Frames(20); // 0.35 s: cycle over, particles still alive
        // The two states part here: emission ended with the 0.2 s cycle, but the system counts as
        // playing while its particles live.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        _tw.Frames(15); // past 0.5 s of life
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsStillAlive());
    }

    [Fact]
    public void RateEmitsPerSecondAndLoopingRepeatsBursts()
    {
        ParticleSystem ps;
        using (_tw.World.BeginBuild())
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.main.duration = 0.5f;
            ps.main.startLifetime = 10f;
            ps.emission.rateOverTime = 30f;
            ps.emission.SetBursts(new ParticleBurst(0.25f, 5));
        }
        _tw.Frames(60); // one second: 30 from the rate, two cycles of one burst
        // The rate gives 30, and the burst fires at 0.25 s and 0.75 s for 5 each, making 40. The
        // margin of one allows for rounding at a frame edge, and the 10 s lifetime keeps any from
        // dying.
        Assert.InRange(ps.particleCount, 39, 41);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void StopLetsParticlesFinishWhileClearAndStopAndClearEmptyAtOnce()
    {
        var ps = Burst(8, lifetime: 1f, loop: true);
        _tw.Frames();
        ps.Stop();
        // An explicit Stop ends playing at once even with particles alive, unlike a system that
        // runs out by itself.
        Assert.False(ps.isPlaying);
        Assert.Equal(8, ps.particleCount);
        Assert.True(ps.IsStillAlive());
        // One frame more than the 1 s lifetime. Had the stop failed, the looping system would have
        // burst again by now.
        _tw.Frames(61);
        Assert.Equal(0, ps.particleCount);

        // Playing again starts a new cycle, so the burst at time 0 fires once more.
        ps.Play();
        _tw.Frames();
        Assert.Equal(8, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // Clear removes the particles but leaves the system playing, whereas the stop with
        // StopEmittingAndClear does both.
        Assert.True(ps.isPlaying);
        ps.Emit(3);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void PlayOnAwakeOffWaitsForPlayAndMaxParticlesCaps()
    {
        var ps = Burst(50, playOnAwake: false);
        // The cap is set after the system is built and must still hold the burst of 50 down to 20.
        ps.main.maxParticles = 20;
        _tw.Frames(3);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        _tw.Frames();
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var parent = Burst(4, playOnAwake: false);
        var child = Burst(6, playOnAwake: false);
        // The child is attached after both systems exist, so Play and Stop must look up the
        // children when they are called.
        child.transform.SetParent(parent.transform);
        parent.Play();
        Assert.True(child.isPlaying);
        _tw.Frames();
        Assert.Equal(6, child.particleCount);
        parent.Stop();
        Assert.False(child.isPlaying);
        parent.Clear(withChildren: false);
        Assert.Equal(6, child.particleCount);
        // The parent's own particles were cleared, so alone it is finished; with children counted,
        // the child's 6 keep it alive.
        Assert.False(parent.IsStillAlive(withChildren: false));
        Assert.True(parent.IsStillAlive());
    }

    [Fact]
    public void SizeColourAndGravityChangeOverLife()
    {
        ParticleSystem ps;
        using (_tw.World.BeginBuild())
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.main.startLifetime = 1f;
            ps.main.startSpeed = 0f;
            ps.main.startSize = 2f;
            ps.main.startColor = new Color(1, 0.5f, 0, 1);
            ps.main.gravityModifier = 1f;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // With no shape the particle starts at the object's position, so its fall can be
            // compared with y 4.
            ps.shape.enabled = false;
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new ParticleBurst(0f, 1));
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.startMultiplier = 1f;
            ps.sizeOverLifetime.endMultiplier = 0f;
            ps.colorOverLifetime.enabled = true;
            ps.transform.position = new Vector3(3, 4, 0);
        }
        // The first frame emits the particle at age 0, so the 30 after it make exactly half of its
        // 1 s life.
        _tw.Frames(1);
        _tw.Frames(30); // half a second of life
        var p = ps.particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 2);
        // Halfway through, the size is 2 x 0.5 = 1 and alpha has faded to 0.5, while green keeps
        // its starting 0.5. Gravity of about 9.81 for 0.5 s gives a fall of about 4.9.
        Assert.Equal(1f, p.size, 1);
        Assert.Equal(0.5f, p.color.a, 1);
        Assert.Equal(0.5f, p.color.g, 3);
        Assert.True(p.velocity.Y < -4.5f && p.velocity.Y > -5.2f, $"falling at {p.velocity.Y}");
        Assert.True(ps.GetWorldPosition(p).Y < 4f);
        Assert.True(ps.bounds.Contains(ps.GetWorldPosition(p)));
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            var ps = Burst(10);
            ps.main.startSpeed = new ParticleRange(1f, 4f);
            ps.shape.shapeType = ParticleSystemShapeType.Circle;
            _tw.Frames(10);
            // The positions are copied out because the first world is disposed before the two runs
            // are compared.
            return ps.particles.ToArray().Select(p => p.position).ToArray();
        }

        var first = Run();
        // No seed is set, so both runs take what a new world gives its first particle system, and
        // that has to be the same each time.
        _tw.Dispose();
        _tw = new TestWorld();
        var second = Run();
        Assert.Equal(first, second);
        Assert.True(first.Distinct().Count() > 5, "particles should spread out");
        // A circle emits in its own plane, outwards.
        Assert.All(first, p => Assert.Equal(0f, p.Z, 4));
    }

    [Fact]
    public void StopActionDestroysTheObjectOnceFinished()
    {
        var ps = Burst(2, lifetime: 0.1f, duration: 0.1f);
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        // Twelve frames are 0.2 s, enough for both the 0.1 s cycle and the 0.1 s lifetime to end.
        _tw.Frames(12);
        // Uses the == operator because Assert.Null would test the bare reference and bypass any
        // operator the type defines.
        Assert.True(ps.gameObject == null);
        Assert.DoesNotContain(ps, ActiveComponents.Renderers(_tw.World));
    }
}
