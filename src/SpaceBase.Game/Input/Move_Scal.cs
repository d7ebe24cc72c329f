/*
 * Adds the movement of a lone finger to a position remembered from Start, clamps it and writes it
 * to the transform.
 */
using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>A one-finger pan of the camera it sits on, inside a fixed box. Two-finger gestures are ignored.</summary>
public sealed class Move_Scal : Behaviour
{
    /// <summary>
    /// Negative, so the camera moves against the finger: a scaled delta of 0.2 shifts it by -0.2.
    /// </summary>
    public float MoveSpeed = -1f;
    public float xMin = -15.3f;
    public float xMax = 10.9f;
    public float yMin = -4f;
    public float yMax = 8f;
    public Vector3 m_CameraPosition;

    private const float CameraZ = -14.79633f;

    protected override void Start() => m_CameraPosition = transform.position;

    protected override void Update()
    {
        if (Input.touchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Moved) return;
        var d = touch.deltaPosition * Time.deltaTime;
        m_CameraPosition += new Vector3(d.X, d.Y, 0f) * MoveSpeed;
        // Clamping the stored value keeps overshoot from piling up; Math.Clamp throws if a minimum
        // exceeds its maximum.
        m_CameraPosition = new Vector3(
            Math.Clamp(m_CameraPosition.X, xMin, xMax),
            Math.Clamp(m_CameraPosition.Y, yMin, yMax),
            CameraZ);
        transform.position = m_CameraPosition;
    }
}
