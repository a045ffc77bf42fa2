namespace Handhold.Engine.Storage;

/// <summary>What was opened is a link, a pipe, a device or a folder: nothing the game reads or writes.</summary>
public sealed class NotRegularFileException(string path, string reason) : IOException($"{path} is not used: {reason}")
{
    public string Reason { get; } = reason;
}
