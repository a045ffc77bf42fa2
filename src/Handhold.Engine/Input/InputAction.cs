namespace Handhold.Engine.Input;

/// <summary>
/// What the player asks for, whatever the device. Screens read the menu actions (confirm, back, focus moves, pages,
/// scroll); play reads the hands, the body, the snap to a stick and the moves of the finger. One key may serve an
/// action of each kind (Tab moves the focus on a screen and snaps a hand in play).
/// </summary>
public enum InputAction
{
    Confirm, Back, Pause, NextPage, PreviousPage, FocusNext, FocusUp, FocusDown, SlideLeft, SlideRight, ScrollUp, ScrollDown,
    LeftHand, RightHand, Body, Snap, Faster, MoveUp, MoveDown, MoveLeft, MoveRight,
}
