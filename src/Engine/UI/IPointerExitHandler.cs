namespace Engine.UI;

/// <summary>Hears the finger that went down on its object leave it, once per press (at the latest when the finger comes up),
/// also when the object was hidden or disabled since.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
