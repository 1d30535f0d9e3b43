namespace Engine.UI;

/// <summary>Hears a finger going down on its object (the topmost pointer target under the finger).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
