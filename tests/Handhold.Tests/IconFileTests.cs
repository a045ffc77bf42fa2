/*
 * Compares the icon files in the source tree byte for byte with what the game's drawing code
 * produces now. Expected draws and encodes the pictures in memory, and IconFolder finds the files
 * to compare. With HANDHOLD_WRITE_ICONS=1 the same test first writes them.
 */
using Handhold.Engine.Rendering;
using Handhold.Game.design.look;

namespace Handhold.Tests;

/// <summary>
/// The icon files shipped with the builds are the game's icon as it draws now. After a change to the icon, run
/// <c>HANDHOLD_WRITE_ICONS=1 dotnet test tests/Handhold.Tests --filter IconFileTests</c> to write them again.
/// </summary>
public sealed class IconFileTests
{
    /// <summary>
    /// Climbs from the test's output folder until one holds Handhold.slnx; above the file system's
    /// root dir is null and the search throws.
    /// </summary>
    private static string IconFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Handhold.slnx")))
                return Path.Combine(dir.FullName, "src", "Handhold", "icon");
        throw new DirectoryNotFoundException("the repository root is not above the test's folder");
    }

    public static TheoryData<string> Files => new() { "handhold.png", "handhold.ico", "handhold.icns" };

    /// <summary>
    /// The file's extension picks the format: the PNG holds only the last size in FileSizes, while
    /// the other two get all the pictures.
    /// </summary>
    private static byte[] Expected(string file)
    {
        var pictures = GameIcon.FileSizes.Select(GameIcon.Draw).ToArray();
        return Path.GetExtension(file) switch
        {
            ".png" => IconFiles.Png(pictures[^1]),
            ".ico" => IconFiles.Ico(pictures),
            _ => IconFiles.Icns(pictures),
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Shipped_icon_files_are_the_icon_the_game_draws(string file)
    {
        string path = Path.Combine(IconFolder(), file);
        byte[] expected = Expected(file);
        if (Environment.GetEnvironmentVariable("HANDHOLD_WRITE_ICONS") == "1")
        {
            // The comparison below still runs after a write, so it then checks the file just
            // written.
            Directory.CreateDirectory(IconFolder());
            File.WriteAllBytes(path, expected);
        }
        Assert.True(File.Exists(path), $"{path} is missing; write it with HANDHOLD_WRITE_ICONS=1 (see this class's summary)");
        Assert.True(expected.AsSpan().SequenceEqual(File.ReadAllBytes(path)),
            $"{path} is not the icon the game draws; write it again with HANDHOLD_WRITE_ICONS=1 (see this class's summary)");
    }
}
