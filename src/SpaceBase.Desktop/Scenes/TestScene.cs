using System.Numerics;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Scenes;

/// <summary>
/// Many sprites of the game's own art, built in code, some turning about z and some about y: a fixed load
/// for measuring the drawing, and something to look at when checking the window.
/// </summary>
public static class TestScene
{
    public const string Name = "TestScene";

    /// <summary>Turns its object: about z, or about y (which narrows the sprite as it turns).</summary>
    public sealed class Spin : Behaviour
    {
        public Vector3 degreesPerSecond;
        protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
    }

    public static void Build(Scene scene, string? assetsDir, int sprites, int seed)
    {
        _ = scene;
        var root = new GameObject(Name);
        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(root.transform);
        camObject.transform.position = new Vector3(0, 0, -10);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.07f, 0.09f, 0.2f);

        var paths = SpriteFiles.Under(assetsDir, "");
        var rng = new Random(seed);
        for (int i = 0; i < sprites; i++)
        {
            var go = new GameObject($"Sprite_{i}");
            go.transform.SetParent(root.transform);
            go.transform.position = new Vector3((float)(rng.NextDouble() * 16 - 8), (float)(rng.NextDouble() * 9 - 4.5), 0);
            go.transform.localEulerAngles = new Vector3(0, 0, (float)(rng.NextDouble() * 40 - 20));
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingOrder = i;
            r.flipX = rng.Next(4) == 0;
            r.sprite = paths.Count > 0
                ? World.Current.Resources.Load<Sprite>(paths[i % paths.Count])
                : new Sprite($"square_{i}", null, new Vector2(100, 100)) { SolidColor = new Color((float)rng.NextDouble(), 0.6f, 0.9f) };
            // Every picture about one to one and a half units across, whatever its own size: a screenful of props.
            float across = 0.8f + (float)rng.NextDouble() * 0.7f;
            float own = r.sprite is null ? 1f : MathF.Max(MathF.Max(r.sprite.size.X, r.sprite.size.Y), 0.01f);
            go.transform.localScale = new Vector3(across / own, across / own, 1);
            if (i % 5 == 0) go.AddComponent<Spin>().degreesPerSecond = i % 10 == 0 ? new Vector3(0, 90, 0) : new Vector3(0, 0, 45);
        }
    }
}
