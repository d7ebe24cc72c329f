using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>
/// A lamp on the ground that a star lights: it glows, chimes and gives a little hop, then goes dark again
/// after <see cref="LitSeconds"/>. Lit again while it glows, it chimes again and glows on from then.
/// </summary>
public sealed class Beacon : Behaviour
{
    public Sprite? off;
    public Sprite? lit;
    public AudioSource? source;
    public float LitSeconds = 2.5f;
    /// <summary>How many times it has been lit.</summary>
    public int LitCount { get; private set; }
    /// <summary>Seconds it goes on glowing; 0 when dark.</summary>
    public float left;

    private SpriteRenderer? _sr;

    protected override void Awake() => _sr = GetComponent<SpriteRenderer>();

    public void Light()
    {
        LitCount++;
        left = LitSeconds;
        if (_sr != null && lit != null) _sr.sprite = lit;
        source?.Play();
        transform.TweenKill(true);
        transform.localScale = Vector3.One;
        transform.TweenPunchScale(new Vector3(0.12f, 0.2f, 0f), 0.45f, 5);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left > 0f) return;
        left = 0f;
        if (_sr != null && off != null) _sr.sprite = off;
    }
}
