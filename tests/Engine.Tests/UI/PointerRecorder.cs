/*
 * Gathers the events of all recorders in one static list, so a test can compare their order across
 * several objects. Nothing here empties the list, so a test has to clear it before it starts.
 */
using Engine;

namespace Engine.Tests.UI;

/// <summary>Records the pointer events its object receives, as "name:event".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly List<string> LOG = new();

    public void OnPointerDown(PointerEventData eventData) => LOG.Add(Name + ":down");
    public void OnPointerUp(PointerEventData eventData) => LOG.Add(Name + ":up");
    public void OnPointerClick(PointerEventData eventData) => LOG.Add(Name + ":click");
    public void OnPointerEnter(PointerEventData eventData) => LOG.Add(Name + ":enter");
    public void OnPointerExit(PointerEventData eventData) => LOG.Add(Name + ":exit");
}
