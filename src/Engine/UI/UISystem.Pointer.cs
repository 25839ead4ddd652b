/*
 * Turns each frame's mouse state into events for the object under the pointer. ProcessPointer runs
 * after the layout walk, because Raycast reads the list that walk builds, and then handles hover,
 * press, drag, release and scroll in that order. One PointerEventData, kept in s_press, serves a
 * press from down to release, so what Press and Drag record in it decides what Release sends.
 * s_hovered carries the hovered objects over to the next frame.
 */
using System.Numerics;

namespace Engine;

// Pointer events: hover, press, drag, release and scroll.
public static partial class UISystem
{
    private static void ProcessPointer()
    {
        Vector3 mouse = Input.MousePosition;
        var position = new Vector2(mouse.X, mouse.Y);
        Vector2 delta = position - s_lastPointer;
        s_lastPointer = position;
        // A pointer that stays where it was over an unchanged layout hits what it hit.
        if (s_hitStale || position != s_hitPosition)
        {
            s_lastHit = Raycast(position);
            s_hitPosition = position;
            s_hitStale = false;
        }
        SceneObject? hit = s_lastHit;
        s_pointerOverUI = hit != null;

        ProcessHover(hit, position, delta);

        if (Input.GetMouseButtonDown(0))
        {
            Press(hit, position);
        }
        // The release frame counts too, so its last movement is delivered, and may even start a
        // drag, before Release decides about the click.
        if (s_press != null && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)))
        {
            Drag(s_press, position, delta, hit);
        }
        if (Input.GetMouseButtonUp(0) && s_press != null)
        {
            Release(s_press, hit);
        }

        Vector2 wheel = Input.MouseScrollDelta;
        if (wheel != Vector2.Zero && hit != null)
        {
            SendScroll(hit, new PointerEventData(position) { Delta = delta, PointerCurrentRaycast = hit, ScrollDelta = wheel });
        }
    }

    /// <summary>
    /// Compares the hit object and its ancestors with last frame's chain. Moving from one child to
    /// its sibling sends an exit and an enter to those two, while their shared parent gets neither.
    /// With no hit the chain is empty, so everything hovered is exited.
    /// </summary>
    private static void ProcessHover(SceneObject? hit, Vector2 position, Vector2 delta)
    {
        s_chain.Clear();
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            s_chain.Add(t.SceneObject);
        }
        // Created on the first difference and shared by all events of this call, so an unchanged
        // chain allocates nothing.
        PointerEventData? data = null;
        foreach (SceneObject old in s_hovered)
        {
            if (!s_chain.Contains(old) && !old.IsDestroyed)
            {
                data ??= new PointerEventData(position) { Delta = delta, PointerCurrentRaycast = hit };
                SendExit(old, data);
            }
        }
        foreach (SceneObject now in s_chain)
        {
            if (!s_hovered.Contains(now))
            {
                data ??= new PointerEventData(position) { Delta = delta, PointerCurrentRaycast = hit };
                SendEnter(now, data);
            }
        }
        // Replaced only after both loops, which need the old chain for comparison.
        s_hovered.Clear();
        s_hovered.AddRange(s_chain);
    }

    // Kept apart so the closures are only made when an event is actually sent.
    private static void SendExit(SceneObject target, PointerEventData data) => Send<IPointerExitHandler>(target, h => h.OnPointerExit(data));

    private static void SendEnter(SceneObject target, PointerEventData data) => Send<IPointerEnterHandler>(target, h => h.OnPointerEnter(data));

    private static void SendScroll(SceneObject target, PointerEventData data) => SendUp<IScrollHandler>(target, h => h.OnScroll(data));

    private static void Press(SceneObject? hit, Vector2 position)
    {
        var data = new PointerEventData(position) { PointerCurrentRaycast = hit, EligibleForClick = true };
        // Any press moves the selection away from a control that is not the one pressed.
        Selectable? selectable = FindComponentUp<Selectable>(hit);
        if (selectable?.SceneObject != EventSystem.CurrentSelectedObject)
        {
            // Happens before the down event, so a selection made by its handler is not cleared
            // again. A press on empty space also ends up here if something is selected.
            EventSystem.SetSelectedObject(null);
        }
        SceneObject? pressed = SendUp<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
        // Falls back to a click handler, so an object that ignores the down event can still be
        // clicked.
        data.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        s_press = data;
    }

    private static void Drag(PointerEventData data, Vector2 position, Vector2 delta, SceneObject? hit)
    {
        // Updated even when there is nothing to drag, since Release passes the same data to the up
        // and click handlers without setting the position itself.
        data.Position = position;
        data.Delta = delta;
        data.PointerCurrentRaycast = hit;
        SceneObject? target = data.PointerDrag;
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        // Measures the straight distance from the press point, not the path travelled. A move of
        // (6, 8) is exactly 10 and starts a drag; (7, 7) is about 9.9 and does not. Once started,
        // the drag lasts until release, even if the pointer returns.
        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DRAG_THRESHOLD)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(target, h => h.OnBeginDrag(data));
            // A drag that another object takes over ends the press without a click.
            if (data.PointerPress != null && data.PointerPress != target)
            {
                SceneObject pressed = data.PointerPress;
                if (!pressed.IsDestroyed)
                {
                    Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
                }
                // Cleared so that Release does not send a second up event. When the pressed object
                // is itself the one dragged, this block is skipped and a click can still follow
                // the drag.
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        // The frame that begins a drag can also send its first OnDrag; a pointer held still sends
        // none.
        if (data.Dragging && delta != Vector2.Zero)
        {
            Send<IDragHandler>(target, h => h.OnDrag(data));
        }
    }

    private static void Release(PointerEventData data, SceneObject? hit)
    {
        // Cleared before any handler runs, so this press cannot be dragged or released again
        // later.
        s_press = null;
        data.PointerCurrentRaycast = hit;
        SceneObject? pressed = data.PointerPress;
        if (pressed != null && !pressed.IsDestroyed)
        {
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            // The release must lead to the same click handler as the press. Letting go elsewhere
            // sends only the up event.
            if (data.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == pressed)
            {
                Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
            }
        }
        if (data.Dragging && data.PointerDrag != null && !data.PointerDrag.IsDestroyed)
        {
            Send<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        }
        // Reset last, so the up, click and end-drag handlers can still see that a drag took place.
        data.Dragging = false;
    }
}
