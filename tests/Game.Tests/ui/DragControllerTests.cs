/*
 * Checks that a controller turns pointer drags into target offsets for a registered object, and
 * that a joystick pushes a rigidbody across the ground. The constructor sets up a downward-looking
 * main camera, through which PointAt turns world points into pointer positions. A drag is a series
 * of PointAt calls, and the Dragged stub records what the controller sends. Armed first makes the
 * controller active, which takes the game-started event and one more frame.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Touch;

public class DragControllerTests : WorldTest
{
    private const int FLOOR_LAYER = 8;

    private sealed class Dragged : Component, IControllable
    {
        public List<(Vector3 Target, float Speed)> Calls { get; } = new();

        public void ControlChanged(Vector3 direction, float speed) => Calls.Add((direction, speed));

        public Transform GetTransform() => Transform;
    }

    private readonly Camera m_camera;

    public DragControllerTests()
    {
        Physics.AddLayer(FLOOR_LAYER, Controller.FLOOR_LAYER);
        // Ten units above the ground, looking straight down: screen up is world +z.
        var eye = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        eye.Transform.Position = new Vector3(0, 10, 0);
        eye.Transform.Rotation = Rotations.Euler(90, 0, 0);
        m_camera = eye.AddComponent<Camera>();
    }

    /// <summary>
    /// The box is one unit high and centred at y = −0.5, so its top lies at y = 0. It reaches size
    /// / 2 each way: Floor(6f) covers −3 to 3 on x and z.
    /// </summary>
    private static void Floor(float size)
    {
        var floor = new SceneObject("Floor") { Layer = FLOOR_LAYER };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
    }

    /// <summary>
    /// The pointer is set before the step so that the frame sees it; each call is one frame of a
    /// drag.
    /// </summary>
    private void PointAt(Vector3 world, bool down)
    {
        Vector3 screen = m_camera.WorldToScreenPoint(world);
        Engine.Input.SetPointer(new Vector2(screen.X, screen.Y), down, false, false);
        Step();
    }

    private float PixelsBetween(Vector3 a, Vector3 b) =>
        Vector2.Distance(ScreenXY(a), ScreenXY(b));

    private Vector2 ScreenXY(Vector3 world)
    {
        Vector3 s = m_camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private (Controller Controller, Dragged Dragged) Armed()
    {
        Floor(6f);
        var controller = new SceneObject("Controller").AddComponent<Controller>();
        var dragged = new SceneObject("Dragged").AddComponent<Dragged>();
        Step();
        controller.RegisterControllable(dragged);
        GameplayEvents.SendGameStartedEvent();
        // The event alone does not switch the controller on: CanUpdate turns true during the next
        // frame. Nothing is pressed yet, so that frame sends no call.
        Assert.False(controller.CanUpdate);
        Step();
        Assert.True(controller.CanUpdate);
        Assert.Empty(dragged.Calls);
        return (controller, dragged);
    }

    /// <summary>
    /// Each target is the pointer's ground point minus the point where the press began. From a
    /// start at x = −2, moving to x = 1 gives 1 − (−2) = 3, and going on to z = 2 gives (3, 0, 2).
    /// </summary>
    [Fact]
    public void DraggedObjectKeepsItsOffsetFromTheDragStart()
    {
        (_, Dragged dragged) = Armed();
        // Something off the floor layer in the way must not catch the ray.
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(-2, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        Step();

        PointAt(new Vector3(-2, 0, 0), down: true);
        MathAssert.Near(Vector3.Zero, dragged.Calls[^1].Target, 1e-3f);
        PointAt(new Vector3(1, 0, 0), down: true);
        MathAssert.Near(new Vector3(3, 0, 0), dragged.Calls[^1].Target, 1e-3f);
        PointAt(new Vector3(1, 0, 2), down: true);
        MathAssert.Near(new Vector3(3, 0, 2), dragged.Calls[^1].Target, 1e-3f);
        float lastMove = PixelsBetween(new Vector3(1, 0, 0), new Vector3(1, 0, 2));
        // Speed trails the pointer by a frame and is measured in pixels: this call follows the
        // two-unit move but still reports the three-unit move before it. The two-unit move shows
        // up in the release frame.
        Assert.Equal(PixelsBetween(new Vector3(-2, 0, 0), new Vector3(1, 0, 0)), dragged.Calls[^1].Speed, 3);

        // Released: the last target keeps coming, its speed eased from the last frame's movement.
        PointAt(new Vector3(1, 0, 2), down: false);
        MathAssert.Near(new Vector3(3, 0, 2), dragged.Calls[^1].Target, 1e-3f);
        Assert.Equal(lastMove * 0.875f, dragged.Calls[^1].Speed, 3);
        Step();
        MathAssert.Near(new Vector3(3, 0, 2), dragged.Calls[^1].Target, 1e-3f);
        Assert.Equal(0f, dragged.Calls[^1].Speed);
    }

    [Fact]
    public void PressOffTheFloorKeepsThePreviousDragStart()
    {
        (_, Dragged dragged) = Armed();
        PointAt(new Vector3(-2, 0, 0), down: true);
        PointAt(new Vector3(-2, 0, 0), down: false);
        // The floor ends at z = 3: this press finds no floor, so the start stays at x = −2.
        PointAt(new Vector3(0, 0, 4.5f), down: true);
        // Only the drag start needs floor under it, not the target: 0 − (−2) = 2 on x, and 4.5 − 0
        // on z.
        MathAssert.Near(new Vector3(2, 0, 4.5f), dragged.Calls[^1].Target, 1e-3f);
    }

    [Fact]
    public void ControllerIsOffBeforeTheGameStartsAndAfterTheLevelCompletes()
    {
        Floor(6f);
        var controller = new SceneObject("Controller").AddComponent<Controller>();
        var dragged = new SceneObject("Dragged").AddComponent<Dragged>();
        controller.RegisterControllable(dragged);
        PointAt(Vector3.Zero, down: true);
        PointAt(Vector3.UnitX, down: true);
        Assert.Empty(dragged.Calls);

        GameplayEvents.SendGameStartedEvent();
        // The pointer is still held down from before the start, yet this frame and the PointAt
        // after it yield one call in total.
        Step();
        PointAt(Vector3.UnitZ, down: true);
        Assert.Single(dragged.Calls);
        GameplayEvents.SendLevelCompleteEvent();
        Assert.False(controller.CanUpdate);
        PointAt(Vector3.Zero, down: false);
        Assert.Single(dragged.Calls);

        Component.Destroy(controller.SceneObject);
        Step();
        GameplayEvents.SendGameStartedEvent();
        Step(2);
        Assert.Single(dragged.Calls);
    }

    public static TheoryData<InfinityControls.Direction, float> Directions => new()
    {
        { InfinityControls.Direction.NON_INVERT, 1f },
        { InfinityControls.Direction.INVERT, -1f },
    };

    /// <summary>
    /// INVERT flips the push and the facing but not the reported direction: GetMoveDirecrtion gives
    /// (0, 0, 1) in both cases, while velocity and Forward follow sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void JoystickPushesTheBodyAlongTheGroundAndTurnsItThatWay(InfinityControls.Direction direction, float sign)
    {
        var puck = new SceneObject("Puck");
        puck.AddComponent<BoxCollider>();
        Rigidbody body = puck.AddComponent<Rigidbody>();
        // Falling would give the body a velocity of its own and break the exact zero check below.
        body.UseGravity = false;
        var joystick = puck.AddComponent<InfinityControls>();
        joystick.m_direction = direction;
        joystick.m_setLookAt = true;
        Step();

        // The first press sets the joystick's centre, so holding still there yields no direction;
        // the later pointer, 240 pixels higher, is measured from it.
        Engine.Input.SetPointer(new Vector2(540, 960), true, false, false);
        Step();
        Assert.Equal(Vector3.Zero, joystick.GetMoveDirecrtion());
        Step();
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Screen up maps to +z on the ground.
        Engine.Input.SetPointer(new Vector2(540, 1200), true, false, false);
        Step();
        MathAssert.Near(new Vector3(0, 0, 1), joystick.GetMoveDirecrtion(), 1e-3f);
        Step(30);
        Assert.True(body.Velocity.Z * sign > 0.01f, $"velocity {body.Velocity}");
        Assert.True(MathF.Abs(body.Velocity.X) < 1e-4f);
        MathAssert.Near(new Vector3(0, 0, sign), puck.Transform.Forward, 1e-3f);

        Engine.Input.SetPointer(new Vector2(540, 1200), false, false, false);
        Step();
        Assert.Equal(Vector3.Zero, joystick.GetMoveDirecrtion());
        Assert.Equal(10f, joystick.GetSpeed());
    }
}
