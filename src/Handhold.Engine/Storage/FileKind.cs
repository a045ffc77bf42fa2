namespace Handhold.Engine.Storage;

/// <summary>What a path names, told without opening it (opening a named pipe for reading blocks until a writer comes).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A named pipe, a device, a socket: nothing a save can be read from or written over.</summary>
    Special,
}
