using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.level;

namespace Handhold.Game.bodyphysics.launchscheme;

/// <summary>
/// The drag-and-launch scheme as the level shell sees it: the stick the character hangs from, the height of its
/// hands, and the end of a level by a fall. It has no strength budget, and the camera is its own (the level
/// start's follow is turned off).
/// </summary>
public sealed class LaunchScheme : Component, IControlScheme, INeedsPartners
{
    /// <summary>How far below the course's first row a flying or falling character may drop before the level is lost.</summary>
    public float fallDepth = 2f;

    /// <summary>Design: hints shown until the first launch (level 1's line on how to play).</summary>
    public GameObject[] firstLaunchHints = [];

    private touchController? touch;
    private stickSpawner? sticks;
    private ILevelFlow? ui;
    private mainController? main;
    private bool lost;
    private bool flying;

    protected override void Start()
    {
        touch = GetComponent<touchController>();
        sticks = GetComponent<stickSpawner>();
        ui = GetComponent<ILevelFlow>();
        main = GetComponent<mainController>();
        main?.setCamCanMove(false);
        LinkStartStick();
    }

    /// <summary>The character starts on the course's row-0 stick at the stick point: that stick is its first linked one.</summary>
    private void LinkStartStick()
    {
        if (touch is null || touch.linkedStick is not null || sticks is null) return;
        for (int slot = 0; slot < stickSpawner.SlotsPerRow; slot++)
        {
            var piece = sticks.LivePiece(0, slot);
            if (piece is null || MathF.Abs(piece.Transform.Position.X) > 0.01f) continue;
            foreach (var child in piece.Transform.Children)
                if (child.GameObject.Tag == Tags.Stick) touch.linkedStick = child.GameObject;
        }
    }

    public void StopTouch() => touch?.setGameEnd();

    /// <summary>Both hands hold the stick the character landed on, from the landing to the launch.</summary>
    public GameObject? HeldStick(short hand) => touch is { } t && !t.getFlyStat() ? t.linkedStick : null;

    /// <summary>The higher hand's height.</summary>
    public float ClimbHeight
    {
        get
        {
            if (touch is null || touch.arms.Length == 0) return 0f;
            float top = float.MinValue;
            foreach (var hand in touch.arms) top = MathF.Max(top, hand.Transform.Position.Y);
            return top;
        }
    }

    public void StartPlay() { }

    protected override void LateUpdate()
    {
        LinkStartStick();
        if (firstLaunchHints.Length > 0 && touch is { InFlight: true })
        {
            foreach (var hint in firstLaunchHints) hint.SetActive(false);
            firstLaunchHints = [];
        }
        NoteMissedFlight();
        if (lost || touch is null || sticks is null || main?.Spine is not { } spine) return;
        if (ui is not null && ui.getGameFinish()) return;
        if (!touch.Loose || spine.Position.Y >= sticks.FirstRowHeight() - fallDepth) return;
        lost = true;
        ui?.EndLevel(LevelEnd.LostByFall);
    }

    /// <summary>
    /// From a launch to the next landing, a loss is the miss's: the water follows the flying body up, so a launch
    /// that catches nothing drops into it, and the panel must say the climber fell, not that the water rose.
    /// </summary>
    private void NoteMissedFlight()
    {
        if (touch is null || ui is null) return;
        if (!flying && touch.InFlight) ui.setLossUnderway(LevelEnd.LostByFall);
        else if (flying && !touch.getFlyStat()) ui.setLossUnderway(null);
        else return;
        flying = !flying;
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(touch);
        need.Of(sticks);
        need.Of(ui);
        need.Of(main);
    }
}
