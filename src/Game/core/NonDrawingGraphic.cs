namespace TXCore;

// An invisible graphic: it has a rectangle and takes part in the pointer hit test, but the
// renderer draws only the graphics it knows, so this one has no mesh at all.
public class NonDrawingGraphic : Engine.Graphic
{
}
