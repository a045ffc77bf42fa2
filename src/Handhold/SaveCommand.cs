namespace Handhold;

/// <summary>`save show [--data-dir DIR]`: prints the player record for players and support.</summary>
public static class SaveCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        error.WriteLine("save: not built yet");
        return 1;
    }
}
