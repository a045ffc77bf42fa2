using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// Short coach hints for the player's first levels after the tutorial: each shows once, at the moment it matters (the
/// strength bar draining, the water coming into view, ...), for a few seconds, in a plate that takes no touch. Which
/// were seen is kept in the settings, not the save. A hint only reads the game: with or without hints a level plays
/// the same, so replays, the demo and autoplay neither show hints nor mark them seen. Only while a level is played;
/// the end of the level hides the one showing.
/// </summary>
public sealed class CoachHints : Component, INeedsPartners
{
    /// <summary>A hint: the word that marks it seen (one of <see cref="GameSettings.HintWords"/>), its text, and when it is
    /// due. An urgent one (a loss on its way: the arms, the stick's ring) takes the place of one up that is not. A hint
    /// that names controls has words for the keys and the pad too (<see cref="ForDevice"/>), chosen by the device used last.</summary>
    public sealed record Hint(string Word, string Text, Func<bool> Due, bool Urgent = false,
        Func<Engine.Input.InputDevice, string?>? ForDevice = null);

    /// <summary>How long a hint stays up.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>Design: the level flow (playing, ended), the level's record (its number) and the plate with its text.</summary>
    public UiController? uiScript;
    public PublicData? data;
    public GameObject? plate;
    public UiText? text;

    /// <summary>Design: whether hints come on level 1 too (a scheme whose level 1 has no tutorial of its own to say it).</summary>
    public bool onLevelOne;

    private readonly List<Hint> hints = [];
    private bool[] seen = [];
    private string? seenText;
    private Hint? showing;
    private float hideAt;

    /// <summary>Adds a hint; earlier ones go first when several are due at once.</summary>
    public void Add(Hint hint)
    {
        if (!GameSettings.HintWords.Contains(hint.Word)) throw new ArgumentException($"\"{hint.Word}\" is not a hint word", nameof(hint));
        hints.Add(hint);
    }

    /// <summary>The hint up now, or null.</summary>
    public Hint? Showing => showing;

    protected override void Start() => plate?.SetActive(false);

    protected override void Update()
    {
        if (uiScript is null || data is null) return;
        // Someone else's pointer plays, or the level is over: nothing shows, nothing is marked.
        if (Scene.Replayed is not null || Scene.Pilot is not null || uiScript.getGameFinish())
        {
            Hide();
            return;
        }
        if (showing is not null && Scene.Time.Now >= hideAt) Hide();
        if (showing is { Urgent: true } || !uiScript.getPlaying() || (data.getLevel() == 1 && !onLevelOne)) return;
        ReadSeen();
        for (int i = 0; i < hints.Count; i++)
        {
            if (seen[i] || (showing is not null && !hints[i].Urgent) || !hints[i].Due()) continue;
            Show(i);
            return;
        }
    }

    private void Show(int i)
    {
        showing = hints[i];
        hideAt = Scene.Time.Now + ShowSeconds;
        if (text is not null) text.Text = showing.ForDevice?.Invoke(Scene.Actions.LastDevice) ?? showing.Text;
        plate?.SetActive(true);
        seen[i] = true;
        var settings = Scene.Settings;
        string now = settings.Get(GameSettings.HintsSeen);
        settings.Set(GameSettings.HintsSeen, now == "none" ? showing.Word : now + " " + showing.Word);
        seenText = settings.Get(GameSettings.HintsSeen);
    }

    private void Hide()
    {
        if (showing is null) return;
        showing = null;
        plate?.SetActive(false);
    }

    /// <summary>The seen words, read again only when the setting changed ("Show hints again" clears it).</summary>
    private void ReadSeen()
    {
        string now = Scene.Settings.Get(GameSettings.HintsSeen);
        if (seen.Length == hints.Count && ReferenceEquals(now, seenText)) return;
        seenText = now;
        var words = now.Split(' ');
        seen = new bool[hints.Count];
        for (int i = 0; i < hints.Count; i++) seen[i] = Array.IndexOf(words, hints[i].Word) >= 0;
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(uiScript);
        need.Of(data);
        need.Of(plate);
        need.Of(text);
    }
}
