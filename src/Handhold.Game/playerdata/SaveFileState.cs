namespace Handhold.Game.playerdata;

/// <summary>What is found at the save path.</summary>
public enum SaveFileState
{
    Missing,
    Empty,
    Readable,
    Unreadable,

    /// <summary>A folder, a named pipe, a device: never opened for reading, never written over.</summary>
    NotAFile,
}
