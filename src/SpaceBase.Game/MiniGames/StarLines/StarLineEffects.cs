using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.MiniGames.StarLines;

/// <summary>The particle effects of connect-the-stars: the sparkle on a reached star and the two celebrations of a reveal.</summary>
public static class StarLineEffects
{
    /// <summary>Drawn above the stars (50) and the trails (40).</summary>
    public const int Order = 60;

    /// <summary>The sparkle spawned on every reached star; it removes itself when its last particle is gone.</summary>
    public static GameObject Sparkle(Transform? parent)
    {
        var go = new GameObject(SartDrawLine.EffectTemplate);
        if (parent is not null) go.transform.SetParent(parent, false);
        var ps = Burst(go, "Common/Fx/sparkle_gold", 14, life: (0.4f, 0.75f), speed: (1.4f, 3f), size: (0.22f, 0.46f), radius: 0.2f);
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        Shrink(ps);
        var dots = Burst(Child("dots", go.transform), "Common/Fx/dot", 8, life: (0.3f, 0.6f), speed: (0.8f, 2f), size: (0.08f, 0.16f), radius: 0.3f);
        dots.main.startColor = new ParticleColorRange(Color.white, Color.FromHex("#FFE36E"));
        return go;
    }

    /// <summary>"eat": gold stars flying out around the picture when it appears.</summary>
    public static ParticleSystem StarBurst(Transform parent, Vector3 at)
    {
        var go = Child("eat", parent, at);
        var ps = Burst(go, "Common/Fx/star", 26, life: (0.9f, 1.5f), speed: (2.5f, 5f), size: (0.35f, 0.7f), radius: 1.6f);
        ps.main.gravityModifier = 0.25f;
        Shrink(ps);
        return ps;
    }

    /// <summary>The celebration: confetti of four colours and a few hearts, thrown up and falling; plays its jingle.</summary>
    public static ParticleSystem Confetti(Transform parent, Vector3 at, string jingle)
    {
        var go = Child("SucceedFx", parent, at);
        var ps = Burst(go, "StarLines/confetti_pink", 16, life: (1.6f, 2.4f), speed: (6f, 9f), size: (0.25f, 0.4f), radius: 0.6f);
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 55f;
        ps.main.gravityModifier = 0.9f;
        int k = 0;
        foreach (var sprite in new[] { "StarLines/confetti_blue", "StarLines/confetti_green", "StarLines/confetti_purple", "Common/Fx/heart" })
        {
            var child = Burst(Child("confetti_" + k++, go.transform), sprite, sprite.EndsWith("heart", StringComparison.Ordinal) ? 6 : 14,
                life: (1.6f, 2.4f), speed: (6f, 9f), size: (0.25f, 0.45f), radius: 0.6f);
            child.shape.shapeType = ParticleSystemShapeType.Cone;
            child.shape.angle = 55f;
            child.main.gravityModifier = 0.9f;
        }
        // The cone opens along local +z; turned so it throws upwards in the picture's plane.
        go.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var sound = go.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = Resources.Load<AudioClip>(jingle);
        return ps;
    }

    private static ParticleSystem Burst(GameObject go, string sprite, int count, (float, float) life, (float, float) speed, (float, float) size, float radius)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Resources.Load<Sprite>(sprite);
        ps.sortingOrder = Order;
        var main = ps.main;
        main.playOnAwake = false;
        main.loop = false;
        main.duration = 0.5f;
        main.startLifetime = new ParticleRange(life.Item1, life.Item2);
        main.startSpeed = new ParticleRange(speed.Item1, speed.Item2);
        main.startSize = new ParticleRange(size.Item1, size.Item2);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = count * 2;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, count));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = radius;
        ps.SizeThenFade(1f, 0.3f);
        return ps;
    }

    // Gold fading into the night board turns muddy; bright pieces that shrink away read better.
    private static void Shrink(ParticleSystem ps)
    {
        ps.colorOverLifetime.enabled = false;
        ps.sizeOverLifetime.endMultiplier = 0f;
    }

    private static GameObject Child(string name, Transform parent, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }
}
