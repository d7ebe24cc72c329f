using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

public enum Direction { up = 0, down = 1, left = 2, right = 3 }

/// <summary>
/// Small motion and fade helpers. <see cref="ImageChange"/> fades an image in from transparent; the fade is
/// advanced by a <see cref="UI_Util"/> component present in the scene, so nothing fades without one.
/// </summary>
public sealed class UI_Util : Behaviour
{
    private sealed record Fade(Image Image, float Speed, World World);

    private static readonly List<Fade> s_fades = new();
    private static int s_advancedFrame = -1;
    private static World? s_advancedIn;

    /// <summary>Translates the object one world unit per second of frame time along the direction.</summary>
    public static void Move(Transform tf, Direction direction)
    {
        var d = direction switch
        {
            Direction.up => Vector3.UnitY,
            Direction.down => -Vector3.UnitY,
            Direction.left => -Vector3.UnitX,
            _ => Vector3.UnitX,
        };
        tf.position += d * Time.deltaTime;
    }

    /// <summary>Steps the object straight towards the point by at most <paramref name="maxDistance"/>.</summary>
    public static void MoveToPiont(Transform tf, Vector3 target, float maxDistance)
    {
        var to = target - tf.position;
        float length = to.Length();
        tf.position = length <= maxDistance || length == 0f ? target : tf.position + to / length * maxDistance;
    }

    /// <summary>Makes the image transparent white and fades it in at <paramref name="speed"/> alpha per second.</summary>
    public static void ImageChange(Image image, float speed)
    {
        image.color = new Color(1f, 1f, 1f, 0f);
        s_fades.RemoveAll(f => ReferenceEquals(f.Image, image));
        s_fades.Add(new Fade(image, speed, World.Current));
    }

    protected override void Update()
    {
        // Several of these in a scene still fade at the one given speed.
        if (s_advancedFrame == Time.frameCount && ReferenceEquals(s_advancedIn, World.Current)) return;
        s_advancedFrame = Time.frameCount;
        s_advancedIn = World.Current;
        for (int i = s_fades.Count - 1; i >= 0; i--)
        {
            var f = s_fades[i];
            if (f.Image == null || !ReferenceEquals(f.World, World.Current)) { s_fades.RemoveAt(i); continue; }
            float a = MathF.Min(1f, f.Image.color.a + Time.deltaTime * f.Speed);
            f.Image.color = new Color(1f, 1f, 1f, a);
            if (a >= 1f) s_fades.RemoveAt(i);
        }
    }
}
