namespace Redline.Engine;

/// <summary>A press began over the object (the nearest handler above the hit graphic gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
