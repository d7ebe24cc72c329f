using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>The look every burst of the game shares: each particle changes size and fades out as it goes.</summary>
internal static class ParticleLooks
{
    public static void SizeThenFade(this ParticleSystem ps, float startSize, float endSize)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = startSize;
        ps.sizeOverLifetime.endMultiplier = endSize;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.startColor = Color.white;
        ps.colorOverLifetime.endColor = Color.white.WithAlpha(0f);
    }
}
