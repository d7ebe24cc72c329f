using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.MiniGames;

/// <summary>
/// The card game's effects: the sparkle where a matched card was (a template that ends itself) and the
/// celebration after every third table (fireworks of stars and a shower of confetti with a fanfare; it
/// plays once and stops, so the next table always comes).
/// </summary>
public static class CardEffects
{
    public const string SparklePath = "Card/CardSparkle";
    public const int EffectOrder = 40;

    private static readonly Color Star = Color.FromHex("#FFE36E"), White = Color.FromHex("#FFFFFF"),
        Pink = Color.FromHex("#FF8FC7"), Blue = Color.FromHex("#58B7FF"), Green = Color.FromHex("#5CD6A6"),
        Orange = Color.FromHex("#FF9F43"), Purple = Color.FromHex("#B58CFF"), Red = Color.FromHex("#FF6B5B");

    /// <summary>A burst of stars with a tinkle; each copy removes itself once its stars have faded.</summary>
    public static Template SparkleTemplate() => new(SparklePath, parent =>
    {
        var go = new GameObject("CardSparkle");
        if (parent is not null) go.transform.SetParent(parent, false);
        var ps = Burst(go, "Card/fx_star", Star, White, 0f, 24, (2.4f, 5f), (0.5f, 0.9f), (0.3f, 0.6f), 0.3f);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.35f;
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        var ring = Child(go, "Glow", Vector3.Zero);
        Burst(ring, "Card/fx_dot", White, Pink, 0f, 14, (1f, 2.4f), (0.4f, 0.7f), (0.18f, 0.34f), 0f);
        var tinkle = go.AddComponent<AudioSource>();
        tinkle.clip = Resources.Load<AudioClip>("Sound/Common/sparkle");
        tinkle.volume = 0.5f;   // two play at once, one for each card of the pair
        tinkle.playOnAwake = true;
        return go;
    });

    /// <summary>The celebration object under the room's root: its particle system and, on the same object, its sound.</summary>
    public static ParticleSystem Celebration(Transform root)
    {
        var go = Child(root.gameObject, "Celebration", new Vector3(0f, 0.3f, -1f));
        var main = Burst(go, "Card/fx_star", Star, White, 0f, 40, (4.5f, 7.5f), (1.1f, 1.7f), (0.4f, 0.8f), 0.6f);
        main.main.duration = 2.0f;
        main.shape.shapeType = ParticleSystemShapeType.Circle;
        main.shape.radius = 0.3f;

        // A big star in the middle that flies off into the distance as the burst spreads.
        var big = Burst(Child(go, "BigStar", Vector3.Zero), "Card/fx_star", Star, Star, 0f, 1, (0f, 0f), (1.5f, 1.5f), (4.6f, 4.6f), 0f);
        big.shape.enabled = false;
        big.sortingOrder = EffectOrder + 1;

        // Fireworks round the table, one after another.
        var rockets = new (Vector2 At, Color A, Color B, float Time)[]
        {
            (new Vector2(-4.8f, 2.2f), Pink, White, 0.2f),
            (new Vector2(4.8f, 2.2f), Blue, White, 0.4f),
            (new Vector2(-3.0f, -1.8f), Green, Star, 0.6f),
            (new Vector2(3.0f, -1.8f), Orange, Star, 0.8f),
            (new Vector2(0f, 3.3f), Purple, Pink, 1.0f),
            (new Vector2(-6.2f, -0.4f), Red, Star, 1.2f),
            (new Vector2(6.2f, -0.4f), Green, White, 1.4f),
        };
        for (int i = 0; i < rockets.Length; i++)
        {
            var (at, a, b, t) = rockets[i];
            var fw = Child(go, "Firework_" + i, new Vector3(at - new Vector2(0f, 0.3f), 0f));
            var ps = Burst(fw, i % 2 == 0 ? "Card/fx_star" : "Card/fx_dot", a, b, t, 28, (2.8f, 4.8f), (1.0f, 1.5f), (0.3f, 0.55f), 0.5f);
            ps.shape.shapeType = ParticleSystemShapeType.Circle;
            ps.shape.radius = 0.2f;
        }

        // Confetti falling from above the top of the screen, over its whole width.
        var colours = new (Color A, Color B)[] { (Pink, Red), (Blue, Purple), (Star, Orange), (Green, Blue) };
        for (int i = 0; i < colours.Length; i++)
        {
            var c = Child(go, "Confetti_" + i, new Vector3(0f, 5.5f, 0f));
            c.transform.localEulerAngles = new Vector3(90f, 0f, 0f);   // the cone's axis pointing down
            var ps = Burst(c, "Card/fx_dot", colours[i].A, colours[i].B, 0f, 0, (1.0f, 2.5f), (2.6f, 3.4f), (0.14f, 0.26f), 0.12f);
            ps.main.duration = 1.6f;
            ps.emission.rateOverTime = 22f;
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.radius = 10f;
            ps.shape.angle = 12f;
            ps.sizeOverLifetime.endMultiplier = 0.6f;
        }

        var sound = go.AddComponent<AudioSource>();
        sound.clip = Resources.Load<AudioClip>("Sound/Card/celebrate");
        sound.playOnAwake = false;
        return main;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        return go;
    }

    // One shot of particles that never loops: it plays when asked, then stops by itself.
    private static ParticleSystem Burst(GameObject go, string sprite, Color a, Color b, float at, int count,
        (float, float) speed, (float, float) life, (float, float) size, float gravity)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Resources.Load<Sprite>(sprite);
        ps.sortingOrder = EffectOrder;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 0.2f + at;
        ps.main.startSpeed = new ParticleRange(speed.Item1, speed.Item2);
        ps.main.startLifetime = new ParticleRange(life.Item1, life.Item2);
        ps.main.startSize = new ParticleRange(size.Item1, size.Item2);
        ps.main.startColor = new ParticleColorRange(a, b);
        ps.main.gravityModifier = gravity;
        ps.main.maxParticles = 120;
        ps.emission.rateOverTime = 0f;
        if (count > 0) ps.emission.SetBursts(new ParticleBurst(at, count));
        ps.sizeOverLifetime.enabled = true;
        // They shrink away rather than fade: half-clear pastel over the dark mat turns grey.
        ps.sizeOverLifetime.endMultiplier = 0.1f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = White.WithAlpha(0.75f);
        return ps;
    }
}
