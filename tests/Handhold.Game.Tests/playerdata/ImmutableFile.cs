namespace Handhold.Game.Tests.playerdata;

/// <summary>
/// Marks a file immutable until disposed: it stays readable, but nothing can be renamed over it, so a save's
/// temporary file is written and then its rename fails. Needs chattr and root, as <see cref="ReadOnlyFolder"/> may.
/// </summary>
internal sealed class ImmutableFile : IDisposable
{
    private readonly string path;

    public ImmutableFile(string path)
    {
        this.path = path;
        if (!ReadOnlyFolder.Chattr("+i", path))
            throw new InvalidOperationException($"{path} cannot be made immutable for this user (root with chattr is needed)");
    }

    public void Dispose() => ReadOnlyFolder.Chattr("-i", path);
}
