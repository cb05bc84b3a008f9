namespace Stoneline.Platform;

// Components on a user-interface element (or on one of its parents) implement these to hear the
// pointer. The nearest object up the hierarchy that has a handler of the kind receives the event.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Goes to the object that received the pointer down, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Pressed and released over the same object without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The held pointer moved past the drag threshold; the drag goes to this object until release.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Every frame the pointer moves during a drag, the first one included.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
