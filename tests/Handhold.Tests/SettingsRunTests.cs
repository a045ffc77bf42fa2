using Handhold.Engine.Storage;
using Handhold.Game.playerdata;

namespace Handhold.Tests;

/// <summary>The settings across a whole run of the executable: a change made during it is what the file says after.</summary>
public sealed class SettingsRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-settings-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_choice_made_during_a_run_is_in_the_file_after_the_run_ends_beside_what_was_there()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using (PersistentData.Use(data))
        {
            var record = new GetData();
            record.LoadData();
            record.level = 2; // the start screen, with the scheme choice
            record.SavingData();
        }
        File.WriteAllText(Path.Combine(data, SettingsFile.FileName), $"{SettingsFile.Header}\nscheme climb\nsound-volume 40\nwindow 600 1000\n");
        // A click on the start screen's Launch choice (the pill's right half, 170 px up from the bottom).
        string replay = Path.Combine(dir, "choose-launch.txt");
        File.WriteAllText(replay, "# handhold input 2\nscreen 540 960\nscene climb\n30 press 378 170\n32 release 378 170\n");

        int code = Program.Run(["--headless", "--replay", replay, "--frames", "60", "--data-dir", data], new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        string file = File.ReadAllText(Path.Combine(data, SettingsFile.FileName));
        Assert.Contains("\nscheme launch\n", file);
        Assert.Contains("\nsound-volume 40\n", file);
        Assert.Contains("\nwindow 600 1000\n", file);
    }
}
