using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game.Tutorial;

/// <summary>A press pulse for whatever transform it is handed, and a hint animation replayed every few seconds.</summary>
public sealed class ClickEffect : Behaviour
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.2f;

    public Tween? tweener;
    public Tween? tweener2;
    public float time;
    public Armature? animator;
    public float ReplaySeconds = 6f;

    public bool IsPulsing => tweener != null || tweener2 != null;

    /// <summary>Swells <paramref name="tf"/> and lets it bounce back; ignored while a pulse is under way.</summary>
    public void Scale(Transform? tf)
    {
        if (tf == null || IsPulsing) return;
        Vector3 rest = tf.localScale;
        tweener = tf.TweenScale(rest * PulseScale, PulseSeconds).OnComplete(() =>
        {
            tweener = null;
            tweener2 = tf.TweenScale(rest, PulseSeconds).SetEase(Ease.OutBounce).OnComplete(() => tweener2 = null);
            // A target that dies mid-pulse ends its tween silently; the pulse must not stay "running" for ever.
            tweener2.OnKill(() => tweener2 = null);
        });
        tweener.OnKill(() => { if (tweener2 == null) tweener = null; });
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time < ReplaySeconds) return;
        time = 0f;
        if (animator == null) return;
        string? current = animator.CurrentState?.Name ?? animator.Data?.DefaultAnimation;
        if (current is null) return;
        animator.Stop();
        animator.Play(current);
    }
}
