namespace Handhold.Engine.Ui;

/// <summary>Placement of text along one axis of its rectangle.</summary>
public enum UiAlign { Start, Center, End }
