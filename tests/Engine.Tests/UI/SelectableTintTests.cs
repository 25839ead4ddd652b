/*
 * Drives buttons, a toggle and a slider with simulated pointer input and checks the state, tint
 * and events that result. Each UiBuilder.Pointer call sets the input and runs one frame, so the
 * order of the calls is the order in which the controls see the movement. Tints fade over several
 * frames, which is why tests step on before they compare a final colour.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.UI;

public class SelectableTintTests : WorldTest
{
    // Pointer over (hover), held down, selected, interactable → shown state and tint.
    [Theory]
    [InlineData(false, false, false, true, SelectionState.NORMAL, 1f)]
    [InlineData(true, false, false, true, SelectionState.HIGHLIGHTED, 0xF5 / 255f)]
    [InlineData(true, false, true, true, SelectionState.SELECTED, 0xF5 / 255f)]
    [InlineData(false, false, true, true, SelectionState.SELECTED, 0xF5 / 255f)]
    [InlineData(true, true, true, true, SelectionState.PRESSED, 0xC8 / 255f)]
    [InlineData(true, true, true, false, SelectionState.DISABLED, 0xC8 / 255f)]
    [InlineData(false, false, false, false, SelectionState.DISABLED, 0xC8 / 255f)]
    public void StatePriorityAndTint(bool hover, bool held, bool selected, bool interactable, SelectionState expected, float grey)
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("b", canvas, 0f, 0f, 100f, 100f);
        button.Interactable = interactable;
        if (selected)
        {
            EventSystem.SetSelectedObject(button.SceneObject);
        }
        // The button spans 0 to 100, so 50 is over it and 500 is well clear of it.
        float x = hover ? 50f : 500f;
        // The pointer arrives released and goes down a frame later at the same place, so a held
        // row is hovered before it is pressed.
        UiBuilder.Pointer(x, 50f, false);
        if (held)
        {
            UiBuilder.Pointer(x, 50f, true);
            // A press can change the selection. The disabled row selects the button again so that
            // hover, press and selection are all asked for when DISABLED has to win.
            if (selected && !interactable)
            {
                EventSystem.SetSelectedObject(button.SceneObject);
            }
        }
        // Twice the 0.1 s fade, so the tint has reached its end value before it is compared.
        StepSeconds(0.2f);

        Assert.Equal(expected, button.CurrentSelectionState);
        Color tint = button.TargetGraphic!.Tint;
        Assert.Equal(grey, tint.R, 4);
        Assert.Equal(expected == SelectionState.DISABLED ? 128f / 255f : 1f, tint.A, 4);
    }

    [Fact]
    public void TintFadesOverATenthOfASecond()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("b", canvas, 0f, 0f, 100f, 100f);
        // A frame with the pointer elsewhere settles the button on white, the colour the fade
        // starts from.
        UiBuilder.Pointer(500f, 50f, false);
        Assert.Equal(1f, button.TargetGraphic!.Tint.R);

        button.Interactable = false;
        Step(3); // 0.05 s: halfway from white to #C8
        // White is 1 and #C8 is 200/255, about 0.784, so halfway is about 0.892. A frame moves the
        // tint by about 0.036, and the range allows for one frame either way.
        Assert.InRange(button.TargetGraphic.Tint.R, 0.85f, 0.93f);
        // Seven frames in all are about 0.117 s, just past the end of the fade.
        Step(4);
        Assert.Equal(0xC8 / 255f, button.TargetGraphic.Tint.R, 4);
    }

    [Fact]
    public void DisablingTheControlClearsItsStateAtOnce()
    {
        Canvas canvas = UiBuilder.Canvas();
        Button button = UiBuilder.Button("b", canvas, 0f, 0f, 100f, 100f);
        UiBuilder.Pointer(50f, 50f, true);
        StepSeconds(0.2f);
        Assert.True(button.IsPressed);

        // No frame runs after this, so the write itself has to drop the press and hover and put
        // the tint back to white without a fade.
        button.Enabled = false;

        Assert.False(button.IsPressed);
        Assert.False(button.IsHovered);
        Assert.Equal(Color.White, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsGraphicWhileOn()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image box = UiBuilder.Image("box", canvas, 0f, 0f, 100f, 100f);
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        // The check covers the middle of the box, so the clicks land on this child and still have
        // to flip the Toggle on its parent.
        Image check = UiBuilder.Image("check", box, 10f, 10f, 80f, 80f);
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        UiBuilder.Click(50f, 50f);
        IReadOnlyList<UIDrawItem> drawn = UISystem.BuildDrawList();
        Assert.Equal(1f, drawn.Single(i => i.Graphic == check).Alpha);
        UiBuilder.Click(50f, 50f);
        drawn = UISystem.BuildDrawList();

        Assert.Equal(new[] { true, false }, values);
        // Single also demands that the check stays in the draw list when the toggle is off. It is
        // hidden by alpha 0, not by being left out.
        Assert.Equal(0f, drawn.Single(i => i.Graphic == check).Alpha);
    }

    [Fact]
    public void SliderFollowsThePointerAlongItsTrack()
    {
        Canvas canvas = UiBuilder.Canvas();
        Slider slider = UiBuilder.Image("slider", canvas, 100f, 0f, 400f, 50f).SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track runs from x = 100 to 500, so 200 gives (200 - 100) / 400 × 10 = 2.5 before
        // rounding, and 400 gives 7.5.
        UiBuilder.Pointer(200f, 25f, true);   // a quarter along
        UiBuilder.Pointer(400f, 25f, true);   // drag to three quarters
        UiBuilder.Pointer(900f, 25f, true);   // past the end
        UiBuilder.Pointer(900f, 25f, false);

        // The position past the end is held at MaxValue, and the release adds no fourth entry
        // because the value is still 10.
        Assert.Equal(new[] { 2f, 8f, 10f }, values); // 2.5 and 7.5 round to even
        Assert.Equal(10f, slider.Value);
    }
}
