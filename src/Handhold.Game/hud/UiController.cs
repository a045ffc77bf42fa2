using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// The level as the player sees it: panels at the start, tutorial hints, sound icons, the challenge marker,
/// the ruby pop-up, and the end of the level with its challenge bookkeeping, pay-out and reload.
/// </summary>
public class UiController : Component, ILevelFlow, INeedsPartners
{
    private mainController? mainS;
    public GameObject? start;
    public GameObject? play;
    public GameObject? baseUi;
    public GameObject? fail;
    public GameObject? succes;
    public GameObject? finish;
    /// <summary>Design, the scheme's when it has them: the tutorial's pull hints (first, second) and their background.</summary>
    public GameObject? pullBG;
    public GameObject? pull;
    public GameObject? pullAgain;
    public GameObject? alert;
    /// <summary>Design, the scheme's when it has one: the strength bar, hidden on the tutorial level.</summary>
    public GameObject? armStrenght;
    private PublicData? pData;
    public GameObject? soundOn;
    public GameObject? soundOff;
    /// <summary>Design, the scheme's when it has one: the right-hand marker, shown as play begins.</summary>
    public GameObject? RIndic;
    public GameObject? rubyInGame;

    /// <summary>Design: the height bar, which records the height reached when the level ends.</summary>
    public ProgressUi? pUi;
    /// <summary>Design: the control scheme, which stops touch when the level ends.</summary>
    public IControlScheme? scheme;
    private bool rubyUiCount;
    private float time;
    private bool gameFinish;
    private bool gameWin;
    private int elevatorTouched;
    private bool newChallange;
    private LevelEnd? levelEnd;

    /// <summary>How long the ruby marker stays up after a pick-up.</summary>
    public const float RubyMarkerSeconds = 0.7f;

    private bool playing;
    private LevelEnd? lossUnderway;

    protected override void Start()
    {
        mainS = GetComponent<mainController>();
        pData = GetComponent<PublicData>();
        if (pData is null) return;

        if (pData.getLevel() == 1)
        {
            // The tutorial level skips the start screen and runs without a strength budget.
            Show(armStrenght, false);
            Show(start, false);
            Show(play, true);
            Show(baseUi, false);
            startGame();
        }
        if (pData.getAlert()) Show(alert, true);
        checkSound();
    }

    protected override void Update()
    {
        if (rubyUiCount && Scene.Time.Now >= time)
        {
            Show(rubyInGame, false);
            rubyUiCount = false;
        }
    }

    public void startGame()
    {
        playing = true;
        Show(RIndic, true);
    }

    /// <summary>A loss already on its way (the arms dropped the last hold, a stick broke), or null once a hand holds again.</summary>
    public void setLossUnderway(LevelEnd? cause) => lossUnderway = cause;

    /// <summary>Play has begun (PLAY pressed, or the tutorial's level): before it the climber waits on the start screen.</summary>
    public bool getPlaying() => playing;

    public void checkSound()
    {
        bool on = pData?.getSound() ?? true;
        Show(soundOn, on);
        Show(soundOff, !on);
    }

    public void setSound(bool val) => pData?.setSound(val);

    public void setAlertOff()
    {
        Show(alert, false);
        var data = new GetData();
        data.LoadData();
        data.stats!.alert = false;
        data.SavingData();
    }

    public void setAnim(int idx, bool val)
    {
        Show(pullBG, val);
        if (idx == 2) Show(pullAgain, val);
        else if (idx == 1) Show(pull, val);
    }

    public void rubyToched(Vector3 pos)
    {
        if (rubyInGame is not null)
        {
            rubyInGame.Transform.Position = pos;
            rubyInGame.SetActive(true);
        }
        rubyUiCount = true;
        mainS?.encraseMoney();
        time = Scene.Time.Now + RubyMarkerSeconds;
    }

    public void encElevator() => elevatorTouched = Tally.Add(elevatorTouched, 1);

    public bool getGameWin() => gameWin;

    public bool getGameFinish() => gameFinish;

    /// <summary>How the level ended, once <see cref="EndLevel"/> has ended it; null before.</summary>
    public LevelEnd? getLevelEnd() => levelEnd;

    /// <summary>
    /// The one way a level ends, from the win check, the water and the strength budget. The height reached
    /// is recorded first; touch stops before the win is settled, but after a loss is.
    /// </summary>
    public void EndLevel(LevelEnd end)
    {
        // A level ends once. A loss reported after a win (the water or the strength budget still running
        // behind the success panel) would otherwise show both panels and undo a winning streak; a win seen
        // after a loss would pay the win reward.
        if (gameFinish) return;
        // Arms that gave out or a stick that broke drop the climber into the water or off the course: the panel
        // names what dropped it.
        if (end is LevelEnd.LostToWater or LevelEnd.LostByFall && lossUnderway is { } cause) end = cause;
        levelEnd = end;
        pUi?.setFt();
        if (end == LevelEnd.Won)
        {
            scheme?.StopTouch();
            endGame(true);
            mainS?.winReward();
        }
        else
        {
            endGame(false);
            scheme?.StopTouch();
        }
    }

    /// <summary>Settles the level: <paramref name="final"/> true when won. Runs every step on each call; <see cref="EndLevel"/> keeps it to once a level.</summary>
    public void endGame(bool final)
    {
        // A lost climber falls on through the water with nothing to hold; the view stays on the wall
        // where the fall began instead of following it down into an empty blue.
        if (!final) mainS?.setCamCanMove(false);

        Show(play, false);
        var data = new GetData();
        data.LoadData();
        var stats = data.stats!;

        int reachedFT = mainS?.getFt() ?? 0;
        int c = stats.localChallange;
        int elevatorCount = stats.elevatorCount;
        float timePlayed = stats.timePlayed;

        int elapsed = Rounding.HalfEven(Scene.Time.Now - (mainS?.getPlayTime() ?? 0f));
        float minutes = elapsed / 60f;

        if (final)
        {
            // Statistics only grow for the kind of challenge that is current.
            switch (Challenges.Current(c))
            {
                case { Kind: ChallengeKind.Level } ch:
                    if (data.level + 1 >= ch.Threshold) CompleteAndMark(data, c);
                    break;
                case { Kind: ChallengeKind.Height } ch:
                    if (reachedFT >= ch.Threshold) CompleteAndMark(data, c);
                    break;
                case { Kind: ChallengeKind.PlayTime } ch:
                {
                    float total = Tally.Add(timePlayed, minutes);
                    if (total < ch.Threshold)
                    {
                        data.setProgress(c - 1, Rounding.HalfEven(total));
                        stats.timePlayed = Tally.Add(stats.timePlayed, minutes);
                    }
                    else
                    {
                        Complete(data, c);
                        stats.timePlayed = 0;
                    }
                    newChallange = true;
                    break;
                }
                case { Kind: ChallengeKind.Elevators } ch:
                {
                    int total = Tally.Add(elevatorCount, elevatorTouched);
                    if (total < ch.Threshold)
                    {
                        data.setProgress(c - 1, total);
                        stats.elevatorCount = Tally.Add(stats.elevatorCount, elevatorTouched);
                    }
                    else
                    {
                        Complete(data, c);
                        stats.elevatorCount = 0;
                    }
                    newChallange = true;
                    break;
                }
                case { Kind: ChallengeKind.WinsInARow } ch:
                    if (stats.rowGames == 0)
                    {
                        data.setProgress(c - 1, 1);
                        stats.rowGames = 1;
                        newChallange = true;
                    }
                    else if (stats.rowGames == 1)
                    {
                        Complete(data, c, ch.Target);
                        stats.rowGames = 0;
                        newChallange = true;
                    }
                    break;
                case { Kind: ChallengeKind.MarketPath } ch:
                    if (data.dispon[ch.Threshold].Length == 0)
                    {
                        Complete(data, c, ch.Target);
                        newChallange = true;
                    }
                    break;
                // Rubies are settled when the player collects; past the last challenge nothing is left.
            }

            gameWin = true;
            // The record's top level is the last one: winning it plays it again rather than refusing the save.
            if (data.level < SaveFile.MaxLevel) data.level += 1;
            data.SavingData();
            Show(succes, true);
        }
        else
        {
            Show(fail, true);
            if (Challenges.Current(c)?.Kind == ChallengeKind.WinsInARow)
            {
                data.setProgress(c - 1, 0);
                stats.rowGames = 0;
                data.SavingData();
            }
        }

        Show(finish, true);
        gameFinish = true;
    }

    /// <summary>Pays the level out, settles the ruby challenges and starts the next level from the save.</summary>
    public void collectMoney()
    {
        var data = new GetData();
        data.LoadData();
        var stats = data.stats!;
        int rubies = mainS?.getCollectedRubies() ?? 0;
        int c = stats.localChallange;
        int total = Tally.Add(stats.rubyCount, rubies);

        if (Challenges.Current(c) is { Kind: ChallengeKind.Rubies } ch)
        {
            int limit = ch.Threshold;
            if (!newChallange)
            {
                if (total < limit)
                {
                    data.setProgress(c - 1, total);
                    stats.rubyCount = Tally.Add(stats.rubyCount, rubies);
                }
                else
                {
                    Complete(data, c);
                    stats.rubyCount = 0;
                }
            }
            // This level already moved the challenges on: only a total already past the limit completes,
            // and the first ruby challenge starts from nothing.
            else if (!Challenges.FirstOfItsKind(ch) && total >= limit)
            {
                Complete(data, c);
                stats.rubyCount = 0;
            }
        }

        data.money = Tally.Add(data.money, mainS?.getLocalMoney() ?? 0);
        data.SavingData();
        // The next level is the same scene built anew, whichever scheme's scene this is.
        Scene.LoadScene(Scene.LoadedIndex);
    }

    private void CompleteAndMark(GetData data, int c)
    {
        Complete(data, c);
        newChallange = true;
    }

    /// <summary>Challenge <paramref name="c"/> − 1 is done: its progress shows <paramref name="progress"/> (its record's target unless given) and the next one is current.</summary>
    private static void Complete(GetData data, int c, int? progress = null)
    {
        data.setProgress(c - 1, progress ?? data.getNodeVal(c - 1, 2));
        data.advanceChallange(alert: true);
    }

    private static void Show(GameObject? panel, bool visible) => panel?.SetActive(visible);

    public void DeclarePartners(Partners need)
    {
        need.Of(mainS);
        need.Of(pData);
        need.Of(scheme);
        need.Of(pUi);
        need.Of(start);
        need.Of(play);
        need.Of(baseUi);
        need.Of(fail);
        need.Of(succes);
        need.Of(finish);
        need.Of(alert);
        need.Of(soundOn);
        need.Of(soundOff);
        need.Of(rubyInGame);
    }
}
