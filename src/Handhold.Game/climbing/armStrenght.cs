using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;

namespace Handhold.Game.climbing;

/// <summary>
/// How long the character can hang without a new hold. Each grab restarts a budget; when it runs out a hand
/// lets go (the left first), the hands cannot catch a stick silently for a while, and with no hand holding
/// shortly after, the level is lost.
/// </summary>
public class armStrenght : Component, INeedsPartners
{
    /// <summary>Seconds of hanging one grab buys.</summary>
    public const float Budget = 7f;

    /// <summary>Seconds after a forced release in which no hand takes a silent hold.</summary>
    public const float ExhaustionSeconds = 2f;

    /// <summary>Grace before the loss when the left hand went last.</summary>
    public const float LoseDelayLeft = 1.1f;

    /// <summary>Grace before the loss when the right hand went last.</summary>
    public const float LoseDelayRight = 1.0f;

    /// <summary>Design: the level's assists; stronger arms multiply the budget (unlimited: it never runs out).</summary>
    public Assists assists = Assists.None;

    private float LevelBudget => Budget * assists.ArmsFactor;

    private ILevelFlow? controller;
    private bonesController? boneS;
    private bonesIndicator? boneIndic;
    public UiImage? img;
    private bool gamePlay;
    private bool stopTimeSet;
    private bool noStrenght;
    private bool checkLose;
    // A hand gave out: the bar reads empty until the next grab, though the other hand's budget runs on unseen.
    private bool spent;
    private float stopTime;
    private float loseTime;
    private float noStrenghtTime;

    protected override void Start()
    {
        boneS = GetComponent<bonesController>();
        boneIndic = GetComponent<bonesIndicator>();
        controller = GetComponent<ILevelFlow>();
    }

    public void reset()
    {
        stopTimeSet = false;
        spent = false;
    }

    public void setGamePlay(bool val) => gamePlay = val;

    public bool getNoStrenght() => noStrenght;

    protected override void LateUpdate()
    {
        if (!gamePlay || boneS is null) return;
        // Once the level is over (won, or lost to the water) the budget stops: hands are not dropped behind
        // the end panel, and no second level end is reported.
        if (controller is not null && controller.getGameFinish())
        {
            gamePlay = false;
            return;
        }

        var time = Scene.Time;
        if (!stopTimeSet)
        {
            stopTime = time.Now + LevelBudget;
            SetFill(spent ? 0f : 1f);
            stopTimeSet = true;
        }
        if (img is not null) SetFill(img.FillAmount - time.FrameDeltaTime / LevelBudget);

        if (stopTime <= time.Now)
        {
            bool released = false;
            if (boneS.checkLinked(Limb.LeftHand))
            {
                Release(boneS, 0, 1);
                boneS.LlinkedToElevator = false;
                released = true;
                if (NeitherHolds(boneS)) ScheduleLoss(time.Now + LoseDelayLeft);
            }
            else if (boneS.checkLinked(Limb.RightHand))
            {
                Release(boneS, 1, 0);
                boneS.RlinkedToElevator = false;
                released = true;
                if (NeitherHolds(boneS)) ScheduleLoss(time.Now + LoseDelayRight);
            }
            if (released)
            {
                noStrenght = true;
                noStrenghtTime = time.Now + ExhaustionSeconds;
                spent = true;
                SetFill(0f);
            }
            stopTimeSet = false;
        }

        if (noStrenght && noStrenghtTime <= time.Now) noStrenght = false;

        if (checkLose && loseTime <= time.Now)
        {
            if (!NeitherHolds(boneS))
            {
                checkLose = false;
                controller?.setLossUnderway(null);
            }
            else
            {
                controller?.EndLevel(LevelEnd.LostByStrength);
                gamePlay = false;
            }
        }
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(boneS);
        need.Of(boneIndic);
        need.Of(controller);
        need.Of(img);
    }

    /// <summary>Lets hand <paramref name="idx"/> go and cancels the drag of the other hand, which now has nothing to hang from.</summary>
    private void Release(bonesController bones, short idx, short other)
    {
        bones.setLinked(idx, false);
        bones.setArmMoving(idx, false);
        bones.setRagdollEffect(bones.getRb(idx), true);
        boneIndic?.setIndFollow(idx, true);
        bones.setArmMoving(other, false);
    }

    private void ScheduleLoss(float at)
    {
        loseTime = at;
        checkLose = true;
        controller?.setLossUnderway(LevelEnd.LostByStrength);
    }

    private static bool NeitherHolds(bonesController bones) => !bones.checkLinked(Limb.LeftHand) && !bones.checkLinked(Limb.RightHand);

    private void SetFill(float value)
    {
        if (img is not null) img.FillAmount = Math.Clamp(value, 0f, 1f);
    }
}
