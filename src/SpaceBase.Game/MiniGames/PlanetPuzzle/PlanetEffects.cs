/*
 * Builds the particle bursts and the jingle's sound source in code, under a given parent, and
 * starts neither. Celebration makes a root object with one burst and three child objects with one
 * each, all set up by Burst, and returns the root's system as the handle for playing.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.MiniGames.PlanetPuzzle;

/// <summary>The celebration of a put-together planet: gold stars and twinkles bursting out round it, with a jingle.</summary>
public static class PlanetEffects
{
    /// <summary>Above the figures (20, 21).</summary>
    public const int Order = 40;

    public static ParticleSystem Celebration(Transform parent, string jingle)
    {
        var go = new GameObject("Celebration");
        go.transform.SetParent(parent, false);
        var ps = Burst(go, "Common/Fx/star", 24, speed: (4f, 7f), size: (0.4f, 0.8f));
        int k = 0;
        foreach (var (sprite, count) in new[] { ("Common/Fx/sparkle_gold", 18), ("Common/Fx/sparkle", 14), ("Common/Fx/heart", 6) })
        {
            var child = new GameObject("burst_" + k++);
            child.transform.SetParent(go.transform, false);
            Burst(child, sprite, count, speed: (3f, 6.5f), size: (0.3f, 0.6f));
        }
        // The source sits on the same object as the returned system because PlanetContrl.Solve
        // looks for the sound on the object of the particle system it plays.
        var sound = go.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = Resources.Load<AudioClip>(jingle);
        return ps;
    }

    private static ParticleSystem Burst(GameObject go, string sprite, int count, (float, float) speed, (float, float) size)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Resources.Load<Sprite>(sprite);
        ps.sortingOrder = Order;
        var main = ps.main;
        main.playOnAwake = false;
        main.loop = false;
        main.duration = 0.5f;
        main.startLifetime = new ParticleRange(1.0f, 1.7f);
        main.startSpeed = new ParticleRange(speed.Item1, speed.Item2);
        main.startSize = new ParticleRange(size.Item1, size.Item2);
        main.gravityModifier = 0.35f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = count * 2;
        // With no steady rate, the burst at time 0 is the only emission: 24 + 18 + 14 + 6 = 62
        // particles over the four systems, the last gone after at most 1.7 s.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, count));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 2.6f;
        ps.sizeOverLifetime.enabled = true;
        // Each particle shrinks from its start size to nothing over its life, so none pops out of
        // view.
        ps.sizeOverLifetime.startMultiplier = 1f;
        ps.sizeOverLifetime.endMultiplier = 0f;
        return ps;
    }
}
