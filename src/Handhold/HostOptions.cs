namespace Handhold;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public bool Help { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public int? Seed { get; init; }

    /// <summary>The built-in climber plays (a demo on a throwaway record).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Every log line on the console too, not only what a player must know.</summary>
    public bool Verbose { get; init; }

    /// <summary>The scene asked for by name (climb or launch); null takes the replay's, else the settings'.</summary>
    public string? Scene { get; init; }

    /// <summary>Multisampling as asked; null lets the host decide from the last run.</summary>
    public bool? Multisampling { get; init; }
}
