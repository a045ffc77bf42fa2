using Handhold.Engine.Scene;

namespace Handhold.Engine.Storage;

/// <summary>
/// The engine's own lines of the settings file: how the window opens and how the renderer draws. The game
/// declares its own beside these (<see cref="SceneCatalog.Declare"/>).
/// </summary>
public static class EngineSettings
{
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 16384;

    /// <summary>The window's size when not fullscreen: "window 540 960".</summary>
    public static readonly SettingKey<WindowSize> Window = new("window", new WindowSize(540, 960), ReadWindow,
        static w => FormattableString.Invariant($"{w.Width} {w.Height}"));

    public static readonly SettingKey<bool> Fullscreen = SettingKey.OnOff("fullscreen", false);

    /// <summary>The player's choice of drawing quality: "auto" leaves multisampling to what the last run measured;
    /// "on" and "off" fix it (it applies when the window opens, so at the next start).</summary>
    public static readonly SettingKey<string> Quality = SettingKey.Choice("quality", Auto, Auto, "on", "off");

    public const string Auto = "auto";

    /// <summary>Measured, not chosen: whether the last run drew with multisampling...</summary>
    public static readonly SettingKey<bool> Multisampling = SettingKey.OnOff("multisampling", true);

    /// <summary>...and the frame time in seconds it sustained (0: not measured yet).</summary>
    public static readonly SettingKey<float> FrameTime = SettingKey.Decimal("frame-time", 0f, 0f, 1f);

    /// <summary>The window sizes the settings offer, all of the game view's 9:16 shape; only those that fit the monitor show.</summary>
    public static IReadOnlyList<WindowSize> WindowPresets { get; } =
        [new(360, 640), new(450, 800), new(540, 960), new(720, 1280), new(900, 1600), new(1080, 1920), new(1440, 2560)];

    /// <summary>The presets that fit a monitor of <paramref name="monitor"/> (all when unknown), with room for the
    /// window's frame and the desktop's panels; never none.</summary>
    public static IReadOnlyList<WindowSize> PresetsFitting(WindowSize? monitor)
    {
        if (monitor is not { } m) return WindowPresets;
        var fit = WindowPresets.Where(p => p.Width <= m.Width && p.Height <= m.Height - 80).ToList();
        return fit.Count > 0 ? fit : [WindowPresets[0]];
    }

    public static IReadOnlyList<SettingKey> Keys { get; } = [Window, Fullscreen, Quality, Multisampling, FrameTime, Input.ActionBindings.Setting];

    /// <summary>Multisampling as the player fixed it, or null when the auto policy decides.</summary>
    public static bool? ChosenMultisampling(Settings settings) => settings.Get(Quality) switch
    {
        "on" => true,
        "off" => false,
        _ => null,
    };

    private static bool ReadWindow(string text, out WindowSize size)
    {
        size = default;
        string[] parts = text.Split(' ');
        if (parts.Length != 2 || !SettingKey.TryWhole(parts[0], out int w) || !SettingKey.TryWhole(parts[1], out int h)) return false;
        if (w is < MinWindowSide or > MaxWindowSide || h is < MinWindowSide or > MaxWindowSide) return false;
        size = new WindowSize(w, h);
        return true;
    }

    /// <summary>A size clamped into what the window line holds.</summary>
    public static WindowSize Fit(int width, int height) =>
        new(Math.Clamp(width, MinWindowSide, MaxWindowSide), Math.Clamp(height, MinWindowSide, MaxWindowSide));
}
