namespace Redline.Engine;

/// <summary>The press this object took ended (wherever the pointer is now), or a drag of another object took it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
