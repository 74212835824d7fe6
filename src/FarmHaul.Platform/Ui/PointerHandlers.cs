namespace FarmHaul.Platform;

/// <summary>Where a pointer event happened, in canvas units of the hit canvas.</summary>
public readonly record struct PointerEvent(Vector2 Position, UiRect TargetRect);

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Receives the pointer position every frame while it is held after a press on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
