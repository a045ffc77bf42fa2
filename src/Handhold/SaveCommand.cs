/*
 * Answers the `save` command by printing the stored player record as indented JSON. Run parses the
 * options, settles on a folder, lets SaveData.Read turn the file into a state, a record and a
 * problem, and maps each outcome to an exit code. A good record goes through ToJson, which hands
 * the jagged arrays to WritePaths. For `save show`, refusals go to error as one sentence, so
 * output carries nothing but the JSON.
 */
using System.Text;
using System.Text.Json;
using Handhold.Engine.Storage;
using Handhold.Game.playerdata;

namespace Handhold;

/// <summary>
/// `save show [--data-dir DIR]`: prints the player record for players and support, changing nothing.
/// Exits 0 with the record, 1 when there is none to show, 2 for a bad command line (as the game itself does).
/// </summary>
public static class SaveCommand
{
    private const string Usage = "save show [--data-dir DIR]";

    /// <summary>
    /// The first failed check returns: bad arguments give 2, a bad folder or file gives 1. Nothing
    /// is written to output until the record has been read and turned into text, so a failed `save
    /// show` leaves no partial JSON.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The whole array is passed on, because SaveChurn.Run counts "churn" itself as args[0] and
        // wants exactly three entries. Usage does not mention this mode.
        if (args.Length > 0 && args[0] == "churn") return SaveChurn.Run(args, output, error);
        if (args.Length == 0 || args[0] != "show")
            return BadCommandLine(error, $"The save command takes show; usage: {Usage}.");
        string? dataDir = null;
        // Starts past "show". For `show --data-dir D`, i is 1 at the option, the ++i below takes D
        // from index 2, and the loop ends at 3.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] != "--data-dir")
                return BadCommandLine(error, $"Unexpected \"{args[i]}\" after save show; usage: {Usage}.");
            if (dataDir is not null) return BadCommandLine(error, "The option --data-dir is given more than once.");
            if (i + 1 >= args.Length) return BadCommandLine(error, $"The option --data-dir needs a value; usage: {Usage}.");
            dataDir = args[++i];
        }
        // Checked before any path is built from it: an empty path would throw, not explain.
        if (dataDir is not null && string.IsNullOrWhiteSpace(dataDir))
            return BadCommandLine(error, "The option --data-dir needs a non-empty path.");

        // Read only: the game's own load would move a bad file aside and write defaults.
        // Read only and without the lock, so it works beside a running game; never makes the folder.
        string dir;
        try
        {
            dir = dataDir is null ? PersistentData.Location : Path.GetFullPath(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(error, $"The data folder {dataDir} cannot be used: {e.Message}");
        }
        if (PersistentData.Problem(dir, create: false) is string unusable) return Fail(error, unusable);
        string path = Path.Combine(dir, SaveData.FileName);
        SaveFileState state;
        nData? record;
        string? problem;
        try
        {
            state = SaveData.Read(path, out record, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"The save file {path} cannot be opened: {e.Message}");
        }

        // The listed states all end with exit 1. Any other state falls out of the switch and
        // counts as readable, so a new failure state needs its own case here, or record! below
        // could be null.
        switch (state)
        {
            case SaveFileState.Missing:
            case SaveFileState.Empty:
                return Fail(error, $"There is no saved record at {path}; the game will start from the first-run defaults.");
            case SaveFileState.Unreadable:
            case SaveFileState.NotAFile:
                return Fail(error, $"The save file {path} cannot be read: {problem}.");
        }

        output.Write(ToJson(record!));
        output.WriteLine();
        return 0;
    }

    private static int BadCommandLine(TextWriter error, string sentence)
    {
        error.WriteLine(sentence);
        return 2;
    }

    private static int Fail(TextWriter error, string sentence)
    {
        error.WriteLine(sentence);
        return 1;
    }

    internal static string ToJson(nData record)
    {
        var buffer = new MemoryStream();
        // The writer holds bytes back until it is flushed. Leaving this block disposes it, which
        // pushes the last of them into buffer, so the text must be read after the block.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("money", record.getMoney());
            w.WriteNumber("level", record.getLevel());
            w.WriteBoolean("sound", record.getSound());
            w.WriteBoolean("vibration", record.getVibration());
            WritePaths(w, "own", record.getOwn());
            WritePaths(w, "dispon", record.getDispon());
            w.WriteNumber("selected", record.getSelected());
            w.WriteNumber("selectedPath", record.getSelectedPath());
            w.WriteStartArray("challenges");
            // A linked list: a null head gives an empty array, and the walk ends at the first null
            // next.
            for (var c = record.getHead(); c is not null; c = c.next)
            {
                w.WriteStartObject();
                w.WriteNumber("id", c.id);
                w.WriteNumber("moneyWin", c.moneyWin);
                w.WriteNumber("moneySkip", c.moneySkip);
                w.WriteNumber("progressLenght", c.progressLenght);
                w.WriteNumber("progressTarget", c.progressTarget);
                w.WriteBoolean("moneyCollected", c.moneyCollected);
                w.WriteBoolean("moneySkiped", c.moneySkiped);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            var s = record.getStats()!;
            w.WriteStartObject("stats");
            w.WriteNumber("localChallange", s.localChallange);
            w.WriteNumber("rubyCount", s.rubyCount);
            w.WriteNumber("elevatorCount", s.elevatorCount);
            w.WriteNumber("timePlayed", s.timePlayed);
            w.WriteNumber("rowGames", s.rowGames);
            w.WriteBoolean("alert", s.alert);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the text. Length
        // bounds the decoding, or zero bytes would trail the JSON.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Row order and empty rows are kept: [[0, 2], []] comes out as two inner arrays, the second
    /// one empty.
    /// </summary>
    private static void WritePaths(Utf8JsonWriter w, string name, int[][] paths)
    {
        w.WriteStartArray(name);
        foreach (int[] path in paths)
        {
            w.WriteStartArray();
            foreach (int index in path) w.WriteNumberValue(index);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }
}
