namespace Handhold.Engine.Ui;

/// <summary>A component on a UI element (or an ancestor of the pressed one) told of each pointer move of a drag.</summary>
public interface IUiDragHandler
{
    void OnDrag(UiPointerEvent e);
}
