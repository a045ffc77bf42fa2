using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>
/// Screens open over the canvas, one over the other: the top screen takes the pointer (a press anywhere is the
/// UI's, and only the top screen's elements answer it) and closing it returns to the one below. A screen is an
/// object tree, kept inactive while closed; open it is laid out over the whole canvas, above everything else, in
/// the order screens were opened. Esc closes the top screen. A screen opened with <c>pausesGame</c> stops the
/// game's frames while it is open (the pause screen). Belongs to the scene's <see cref="UiCanvas"/>, so a scene
/// load starts with none open.
/// </summary>
public sealed class UiScreenStack
{
    private readonly List<Entry> open = new();

    internal UiScreenStack() { }

    private readonly record struct Entry(GameObject Screen, bool PausesGame, Action? OnClosed);

    /// <summary>Open screens.</summary>
    public int Count
    {
        get
        {
            Prune();
            return open.Count;
        }
    }

    /// <summary>The screen on top, or null when none is open.</summary>
    public GameObject? Top => Count == 0 ? null : open[^1].Screen;

    /// <summary>An open screen stops the game's frames.</summary>
    public bool Paused
    {
        get
        {
            Prune();
            foreach (var e in open)
                if (e.PausesGame) return true;
            return false;
        }
    }

    /// <summary>Raised after a screen opens or closes (the canvas drops a press in progress then).</summary>
    internal event Action? Changed;

    public bool IsOpen(GameObject screen)
    {
        foreach (var e in open)
            if (e.Screen == screen) return true;
        return false;
    }

    /// <summary>Opens <paramref name="screen"/> over the current one and shows it. Opening a screen that is already
    /// open closes the screens above it instead. <paramref name="onClosed"/> runs when it closes.</summary>
    public void Open(GameObject screen, bool pausesGame = false, Action? onClosed = null)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (!screen.IsAlive) throw new ArgumentException("The screen's object has been removed.", nameof(screen));
        if (IsOpen(screen))
        {
            while (open[^1].Screen != screen) CloseTop();
            return;
        }
        open.Add(new Entry(screen, pausesGame, onClosed));
        screen.SetActive(true);
        Changed?.Invoke();
    }

    /// <summary>Closes the top screen and returns to the one below; false when none is open.</summary>
    public bool CloseTop()
    {
        Prune();
        if (open.Count == 0) return false;
        var e = open[^1];
        open.RemoveAt(open.Count - 1);
        if (e.Screen.IsAlive) e.Screen.SetActive(false);
        Changed?.Invoke();
        e.OnClosed?.Invoke();
        return true;
    }

    /// <summary>Closes <paramref name="screen"/> and every screen above it; nothing when it is not open.</summary>
    public void Close(GameObject screen)
    {
        if (!IsOpen(screen)) return;
        while (CloseTop() && IsOpen(screen)) { }
    }

    internal GameObject ScreenAt(int i) => open[i].Screen;

    internal int RawCount => open.Count;

    /// <summary>Screens whose objects were removed are no longer open.</summary>
    private void Prune() => open.RemoveAll(static e => !e.Screen.IsAlive);
}
