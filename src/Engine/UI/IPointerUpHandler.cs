namespace Engine.UI;

/// <summary>Hears the finger that went down on its object come up, wherever it is then, also when the object was hidden or
/// disabled since, so nothing stays pressed.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
