/*
 * Adds its name with ":up" to the shared PointerRecorder.LOG on release.
 */
using Engine;

namespace Engine.Tests.UI;

internal sealed class UpOnlyHandler : Component, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => PointerRecorder.LOG.Add(Name + ":up");
}
