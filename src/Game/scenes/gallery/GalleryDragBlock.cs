/*
 * Eases its transform towards a stored target: ControlChanged sets the target, and Update closes
 * part of the gap each frame.
 */
using System.Numerics;
using Engine;
using TXGameplay;

/// <summary>The block the drag controller steers: it glides to each target on the floor, kept inside the floor.</summary>
public class GalleryDragBlock : Component, IControllable
{
    internal Controller? m_controller;
    internal Bounds m_area;
    internal float m_follow = 12f;
    [NonSerialized] private Vector3 m_target;

    public Transform GetTransform() => Transform;

    public void ControlChanged(Vector3 direction, float speed)
    {
        // Despite its name, direction is used as a floor position. Height stays the block's own,
        // and speed is ignored.
        m_target = new Vector3(
            Math.Clamp(direction.X, m_area.Min.X, m_area.Max.X),
            Transform.Position.Y,
            Math.Clamp(direction.Z, m_area.Min.Z, m_area.Max.Z));
    }

    protected override void Start()
    {
        // Without this the block would glide to the world origin before any input.
        m_target = Transform.Position;
        m_controller?.RegisterControllable(this);
    }

    protected override void Update()
    {
        // At 60 frames a second the step is 12/60, a fifth of the remaining gap; the clamp stops
        // overshoot on frames longer than 1/12 second.
        Transform.Position = Vector3.Lerp(Transform.Position, m_target, Mathf.Clamp01(m_follow * Time.DeltaTime));
    }
}
