using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>An interface element that a finger pressed on it drags about, keeping the grab point under the finger.</summary>
public sealed class DragUI : Behaviour
{
    /// <summary>Finger position minus the element's position at the press.</summary>
    public Vector2 offsetPos;

    private int _finger = TouchFrame.NoFinger;

    protected override void Update()
    {
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began when _finger == TouchFrame.NoFinger && UiPointerHits.Element(transform, t.position):
                    _finger = t.fingerId;
                    offsetPos = t.position - new Vector2(transform.position.X, transform.position.Y);
                    break;
                case TouchPhase.Moved when t.fingerId == _finger:
                    transform.position = new Vector3(t.position - offsetPos, 0f);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when t.fingerId == _finger:
                    _finger = TouchFrame.NoFinger;
                    break;
            }
        }
    }

    protected override void OnDisable() => _finger = TouchFrame.NoFinger;
}
