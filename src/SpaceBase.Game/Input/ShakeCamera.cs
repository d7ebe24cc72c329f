using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Shakes an object (the main camera unless <see cref="go"/> names another) for <see cref="time"/> seconds.
/// Callers take the shaker from <see cref="GetInstance"/> and set <see cref="time"/>, <see cref="ShakeScale"/>
/// and <see cref="isShake"/>.
/// </summary>
public sealed class ShakeCamera : Behaviour
{
    /// <summary>The displacement drawn at the last step (before scaling).</summary>
    public Vector3 deltaPos;
    public bool isShake;
    private static ShakeCamera? _instance;
    /// <summary>The object the next new shaker goes on.</summary>
    public static GameObject? go { get; set; }
    public float ShakeScale = 1f;
    /// <summary>Seconds of shaking left.</summary>
    public float time = 1f;

    // The rest position is kept apart from the displacement, so that adding and taking back never
    // leaves rounding behind; a move by someone else between two steps shifts the rest position too.
    private Vector3 _rest;
    private Vector3 _placed;
    private bool _shaking;

    /// <summary>The running shaker, or a new one on <see cref="go"/> (the main camera's object when unset).</summary>
    public static ShakeCamera GetInstance()
    {
        if (_instance != null && InCurrentWorld(_instance.gameObject)) return _instance;
        if (go == null || !InCurrentWorld(go))
        {
            go = GameObject.FindWithTag("MainCamera");
            Log.Info("ShakeCamera: no object to shake was set; shaking the main camera");
            if (go == null) throw new InvalidOperationException("ShakeCamera: there is no main camera to shake");
        }
        _instance = go.AddComponent<ShakeCamera>();
        return _instance;
    }

    protected override void Update()
    {
        if (!isShake)
        {
            // Stopped from outside: take the last displacement back all the same.
            TakeBack();
            return;
        }
        time -= Time.deltaTime;
        if (time < 0f)
        {
            // The last step's displacement is taken back, so the object ends where it began.
            TakeBack();
            isShake = false;
            Destroy(this);
            return;
        }
        deltaPos = Rand.insideUnitSphere / 3f * ShakeScale;
        Place(deltaPos * ShakeScale);
    }

    private void Place(Vector3 displacement)
    {
        var now = transform.localPosition;
        if (!_shaking) { _rest = now; _shaking = true; }
        else if (now != _placed) _rest += now - _placed;
        _placed = _rest + displacement;
        transform.localPosition = _placed;
    }

    private void TakeBack()
    {
        deltaPos = Vector3.Zero;
        if (!_shaking) return;
        var now = transform.localPosition;
        if (now != _placed) _rest += now - _placed;
        transform.localPosition = _rest;
        _shaking = false;
    }

    protected override void OnDisable() => TakeBack();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // Class-wide references outlive a world in tests and a scene in the game; only this world's count.
    private static bool InCurrentWorld(GameObject obj)
    {
        var scenes = World.Current.Scenes;
        return obj.scene.isLoaded && (scenes.Loaded.Contains(obj.scene) || ReferenceEquals(obj.scene, scenes.Kept));
    }
}
