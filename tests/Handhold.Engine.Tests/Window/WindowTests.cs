using Handhold.Engine.Hosting;

namespace Handhold.Engine.Tests.Window;

/// <summary>
/// Whether the tests that open a real window can run here: HANDHOLD_WINDOW_TESTS=1 asks for them (.ci/run sets it,
/// under a virtual X screen) and a display must be reachable. Elsewhere they are reported as skipped, with why.
/// </summary>
internal static class WindowTests
{
    public const string Variable = "HANDHOLD_WINDOW_TESTS";

    // One connection held for the whole test run: a virtual X server resets whenever its last client leaves, and
    // a check or a window opening during that reset fails (it showed as window tests skipped or failing now and then).
    private static readonly Lazy<IDisposable?> held = new(Engine.Hosting.Platform.DisplayCheck.HoldDisplay);

    /// <summary>Why the window tests do not run here, or null when they do.</summary>
    public static string? SkipReason(bool linuxOnly)
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") return $"opens a window: set {Variable}=1 to run it";
        if (linuxOnly && !OperatingSystem.IsLinux()) return "reads the X server: Linux only";
        _ = held.Value;
        return DesktopHost.NoDisplayReason() is { } why ? $"opens a window, and none can be opened here: {why}" : null;
    }
}
