/*
 * Names a slider's axis and the end where its minimum lies.
 */
namespace Engine;

public enum SliderDirection
{
    LEFT_TO_RIGHT,
    RIGHT_TO_LEFT,
    BOTTOM_TO_TOP,
    TOP_TO_BOTTOM,
}
