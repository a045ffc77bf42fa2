namespace Handhold.Engine.Ui;

/// <summary>Told when a drag that began over the element ends (the pointer is released).</summary>
public interface IUiEndDragHandler
{
    void OnEndDrag(UiPointerEvent e);
}
