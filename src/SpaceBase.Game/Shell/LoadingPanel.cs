using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>A full-screen cover that fades out linearly over one second, then removes itself.</summary>
public sealed class LoadingPanel : Behaviour
{
    public Image? image;
    public float value = 1f;

    protected override void Awake()
    {
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (value > 0f) value -= Time.deltaTime;
        if (image != null) image!.color = Color.white.WithAlpha(Math.Max(0f, value));
        if (value <= 0f) Destroy(gameObject);
    }
}
