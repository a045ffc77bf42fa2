namespace Handhold;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save")
            return SaveCommand.Run(args.AsSpan(1).ToArray(), Console.Out, Console.Error);
        return 0;
    }
}
