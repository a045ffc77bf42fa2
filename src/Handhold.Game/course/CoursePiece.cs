namespace Handhold.Game.course;

/// <summary>What stands in one slot of the course layout.</summary>
public enum CoursePiece : byte
{
    None = 0,
    /// <summary>An ordinary grab stick, one of the four stick templates.</summary>
    Stick,
    /// <summary>An elevator: a rail whose handle rides up and down around the slot.</summary>
    Elevator,
    /// <summary>A finish stick of the top row.</summary>
    Finish,
}
