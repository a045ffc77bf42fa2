/*
 * Reads a freshly written default save with .NET's own NRBF decoder and with SaveFile.Decode, so
 * the format is checked by a reader independent of the game.
 */
using System.Formats.Nrbf;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

public class FormatSmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var t = new TempSave();
        // Loading with no file present writes the defaults, which supplies the bytes below.
        new GetData().LoadData();
        var bytes = File.ReadAllBytes(t.SavePath);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal("nData", root.TypeName.FullName);
        var r = SaveFile.Decode(bytes, out var p);
        Assert.True(p is null, p);
    }
}
