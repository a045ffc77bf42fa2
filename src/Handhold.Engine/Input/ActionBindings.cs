namespace Handhold.Engine.Input;

/// <summary>
/// Which keys and pad inputs make each <see cref="InputAction"/>: the defaults as one table, keyboard and pad side by
/// side. A player may bind an action of play or of the menus to another key (<see cref="Rebind"/>); the pad keeps its
/// defaults. Esc always pauses and goes back, so it can be bound to nothing else.
/// </summary>
public sealed class ActionBindings
{
    /// <summary>Pressing a trigger further than this takes the hand.</summary>
    public const float TriggerHold = 0.5f;

    /// <summary>A stick tilted further than this moves the focus one line, as a flick; play reads its whole range.</summary>
    public const float MenuTilt = 0.5f;

    private static readonly (InputAction Action, InputKey[] Keys, PadButton[] Buttons)[] Defaults =
    [
        (InputAction.Confirm, [InputKey.Enter], [PadButton.A]),
        (InputAction.Back, [InputKey.Escape], [PadButton.B]),
        (InputAction.Pause, [InputKey.Escape], [PadButton.Start]),
        (InputAction.NextPage, [InputKey.PageDown], [PadButton.RightShoulder]),
        (InputAction.PreviousPage, [InputKey.PageUp], [PadButton.LeftShoulder]),
        (InputAction.FocusNext, [InputKey.Tab], []),
        (InputAction.FocusUp, [InputKey.Up], [PadButton.DpadUp]),
        (InputAction.FocusDown, [InputKey.Down], [PadButton.DpadDown]),
        (InputAction.SlideLeft, [InputKey.Left], [PadButton.DpadLeft]),
        (InputAction.SlideRight, [InputKey.Right], [PadButton.DpadRight]),
        (InputAction.ScrollUp, [], []),
        (InputAction.ScrollDown, [], []),
        (InputAction.LeftHand, [InputKey.Q], []),   // the pad's left trigger
        (InputAction.RightHand, [InputKey.E], []),  // the pad's right trigger
        (InputAction.Body, [InputKey.Space], [PadButton.X]),
        (InputAction.Snap, [InputKey.Tab], [PadButton.LeftShoulder, PadButton.RightShoulder]),
        (InputAction.Faster, [InputKey.LeftShift, InputKey.RightShift], []),
        (InputAction.MoveUp, [InputKey.W, InputKey.Up], []),
        (InputAction.MoveDown, [InputKey.S, InputKey.Down], []),
        (InputAction.MoveLeft, [InputKey.A, InputKey.Left], []),
        (InputAction.MoveRight, [InputKey.D, InputKey.Right], []),
    ];

    /// <summary>The actions a player may bind to another key, in the order the controls page lists them.</summary>
    public static readonly InputAction[] Rebindable =
    [
        InputAction.LeftHand, InputAction.RightHand, InputAction.Body, InputAction.Snap, InputAction.Faster,
        InputAction.MoveUp, InputAction.MoveDown, InputAction.MoveLeft, InputAction.MoveRight,
        InputAction.Confirm, InputAction.NextPage, InputAction.PreviousPage,
    ];

    private readonly InputKey[][] keys;
    private readonly PadButton[][] buttons;
    private readonly ulong[] masks;

    public ActionBindings()
    {
        int n = Enum.GetValues<InputAction>().Length;
        keys = new InputKey[n][];
        buttons = new PadButton[n][];
        masks = new ulong[n];
        foreach (var (action, k, b) in Defaults)
        {
            keys[(int)action] = k;
            buttons[(int)action] = b;
        }
        for (int a = 0; a < n; a++)
        {
            keys[a] ??= [];
            buttons[a] ??= [];
            masks[a] = Mask(keys[a]);
        }
    }

    /// <summary>Raised after a binding changes (the settings keep it).</summary>
    public event Action? Changed;

    /// <summary>Counts the changes, so a prompt naming keys rebuilds its text only after one.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<InputKey> KeysOf(InputAction action) => keys[(int)action];

    public IReadOnlyList<PadButton> ButtonsOf(InputAction action) => buttons[(int)action];

    /// <summary>The key an action's prompt names: the first bound.</summary>
    public InputKey? PrimaryKey(InputAction action) => keys[(int)action] is { Length: > 0 } k ? k[0] : null;

    internal ulong KeyMask(InputAction action) => masks[(int)action];

    /// <summary>Whether the keys of play and of the menus are still the defaults.</summary>
    public bool IsDefault(InputAction action) =>
        Array.Find(Defaults, d => d.Action == action).Keys is var d && d.AsSpan().SequenceEqual(keys[(int)action]);

    /// <summary>Binds <paramref name="action"/> to <paramref name="key"/> in place of its first key (a move keeps its arrow
    /// key). Returns null when done, else why not, in words: the key is Esc, or another action of the same kind uses it.</summary>
    public string? Rebind(InputAction action, InputKey key) => Rebind(action, key, quiet: false);

    private string? Rebind(InputAction action, InputKey key, bool quiet)
    {
        if (Array.IndexOf(Rebindable, action) < 0) return $"{ActionName(action)} keeps its key.";
        if (key == InputKey.Escape) return "Esc always pauses; choose another key.";
        var current = keys[(int)action];
        if (current.Length > 0 && current[0] == key) return null;
        foreach (var other in Rebindable)
        {
            if (other == action || IsPlay(other) != IsPlay(action)) continue;
            if (Array.IndexOf(keys[(int)other], key) >= 0)
                return $"{KeyNames.Us(key)} is already {ActionName(other)}: choose another key, or rebind {ActionName(other)} first.";
        }
        var next = current.Length == 0 ? [key] : (InputKey[])current.Clone();
        next[0] = key;
        keys[(int)action] = next;
        masks[(int)action] = Mask(next);
        Version++;
        if (!quiet) Changed?.Invoke();
        return null;
    }

    /// <summary>Every action back to its default keys.</summary>
    public void ResetKeys()
    {
        foreach (var (action, k, _) in Defaults)
        {
            keys[(int)action] = k;
            masks[(int)action] = Mask(k);
        }
        Version++;
        Changed?.Invoke();
    }

    /// <summary>The settings line of the player's keys: "keys default", or each rebound action's keys as
    /// "keys lefthand=z body=leftcontrol" (the action's file name, then its key's). Read strictly: every action and key
    /// known, each action once, and no clash (<see cref="TryParse"/>).</summary>
    public static readonly Storage.SettingKey<string> Setting = new("keys", DefaultText,
        static (string text, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out string value) =>
        {
            value = text;
            return TryParse(text, out _);
        }, static v => v);

    public const string DefaultText = "default";

    /// <summary>These bindings as the settings line holds them.</summary>
    public string Format()
    {
        var parts = new List<string>();
        foreach (var a in Rebindable)
            if (!IsDefault(a)) parts.Add($"{FileName(a)}={KeyNames.FileName(keys[(int)a][0])}");
        return parts.Count == 0 ? DefaultText : string.Join(' ', parts);
    }

    /// <summary>Bindings from a settings line; false (and the defaults) for a line that is not one.</summary>
    public static bool TryParse(string text, out ActionBindings bindings)
    {
        bindings = new ActionBindings();
        if (text == DefaultText) return true;
        var seen = new HashSet<InputAction>();
        var wanted = new List<(InputAction Action, InputKey Key)>();
        foreach (var part in text.Split(' '))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) return false;
            var action = Array.Find(Rebindable, a => FileName(a) == part[..eq]);
            if (action == default && FileName(InputAction.Confirm) != part[..eq]) return false;
            if (!seen.Add(action) || KeyNames.FromFileName(part[(eq + 1)..]) is not { } key || key == InputKey.Escape) return false;
            wanted.Add((action, key));
        }
        // All at once, then checked: one by one, a key moved away from an action later in the line would clash with
        // its old place ("snap=a moveleft=d1", after A left moveleft for snap), though the whole is sound.
        foreach (var (action, key) in wanted)
        {
            var next = (InputKey[])bindings.keys[(int)action].Clone();
            if (next.Length == 0) next = [key];
            else next[0] = key;
            bindings.keys[(int)action] = next;
            bindings.masks[(int)action] = Mask(next);
        }
        foreach (var (action, key) in wanted)
            foreach (var other in Rebindable)
                if (other != action && IsPlay(other) == IsPlay(action) && Array.IndexOf(bindings.keys[(int)other], key) >= 0) return false;
        return true;
    }

    /// <summary>Takes the keys of <paramref name="other"/> (the settings' line, read at start).</summary>
    public void CopyFrom(ActionBindings other)
    {
        for (int a = 0; a < keys.Length; a++)
        {
            keys[a] = other.keys[a];
            masks[a] = other.masks[a];
        }
        Version++;
        Changed?.Invoke();
    }

    private static string FileName(InputAction a) => a.ToString().ToLowerInvariant();

    /// <summary>Actions of play (hands, body, moves) rather than of the menus.</summary>
    public static bool IsPlay(InputAction a) => a >= InputAction.LeftHand;

    /// <summary>How the controls page and the messages name an action.</summary>
    public static string ActionName(InputAction a) => a switch
    {
        InputAction.LeftHand => "Left hand",
        InputAction.RightHand => "Right hand",
        InputAction.Body => "Body / jump",
        InputAction.Snap => "Nearest stick",
        InputAction.Faster => "Move faster",
        InputAction.MoveUp => "Move up",
        InputAction.MoveDown => "Move down",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.Confirm => "Confirm",
        InputAction.NextPage => "Next page",
        InputAction.PreviousPage => "Previous page",
        _ => a.ToString(),
    };

    private static ulong Mask(InputKey[] k)
    {
        ulong m = 0;
        foreach (var key in k) m |= 1UL << (int)key;
        return m;
    }
}
