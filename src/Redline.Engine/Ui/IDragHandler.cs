namespace Redline.Engine;

/// <summary>The pointer moved during a drag of this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
