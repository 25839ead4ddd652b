/*
 * Names the four combinations of bold and italic for text.
 */
namespace Engine;

public enum FontStyle
{
    NORMAL,
    BOLD,
    ITALIC,
    BOLD_AND_ITALIC,
}
