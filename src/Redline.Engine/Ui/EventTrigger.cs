namespace Redline.Engine;

/// <summary>
/// Lets a scene wire listeners to an object's raw pointer events (a pedal that acts on press and on
/// release, a touch area that starts and stops a swipe). An event without listeners is not taken,
/// so a trigger that only listens to presses does not swallow the drags of a scroll view around it.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UiEvent<PointerEventData> PointerEnter { get; } = new();
    public UiEvent<PointerEventData> PointerExit { get; } = new();
    public UiEvent<PointerEventData> PointerDown { get; } = new();
    public UiEvent<PointerEventData> PointerUp { get; } = new();
    public UiEvent<PointerEventData> PointerClick { get; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; } = new();
    public UiEvent<PointerEventData> Drag { get; } = new();
    public UiEvent<PointerEventData> EndDrag { get; } = new();
    public UiEvent<PointerEventData> Scroll { get; } = new();

    /// <summary>Whether this trigger takes events of handler kind <typeparamref name="THandler"/>.</summary>
    internal bool Takes<THandler>()
    {
        var e = typeof(THandler) switch
        {
            var t when t == typeof(IPointerEnterHandler) => PointerEnter,
            var t when t == typeof(IPointerExitHandler) => PointerExit,
            var t when t == typeof(IPointerDownHandler) => PointerDown,
            var t when t == typeof(IPointerUpHandler) => PointerUp,
            var t when t == typeof(IPointerClickHandler) => PointerClick,
            var t when t == typeof(IBeginDragHandler) => BeginDrag,
            var t when t == typeof(IDragHandler) => Drag,
            var t when t == typeof(IEndDragHandler) => EndDrag,
            var t when t == typeof(IScrollHandler) => Scroll,
            _ => null,
        };
        return e != null && e.ListenerCount > 0;
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);
    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);
    void IDragHandler.OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);
    void IScrollHandler.OnScroll(PointerEventData eventData) => Scroll.Invoke(eventData);
}
