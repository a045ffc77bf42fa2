using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.bodyphysics.launchscheme;

/// <summary>
/// The stick-break countdown: shown at the stick the character landed on, it empties at <see cref="indicatorTime"/>
/// a second; when empty the stick's holder falls and the character drops wherever it is.
/// </summary>
public sealed class stickIndicatorController : Component, INeedsPartners
{
    /// <summary>Design: the indicator shown at the stick.</summary>
    public GameObject? indicator;
    /// <summary>Design: the indicator's filled image; its fill is the time left.</summary>
    public UiImage? indicatorImg;
    /// <summary>Design: the launch controller and the posture controller, which the break drops off the stick;
    /// the level flow, told of the loss under way; the course, which the broken stick leaves.</summary>
    public touchController? touchScript;
    public boneController? boneS;
    public ILevelFlow? uiScript;
    public stickSpawner? course;
    /// <summary>Design: the level's assists; the slower ring empties in 8 s instead of 4.</summary>
    public Assists assists = Assists.None;

    /// <summary>The share of the ring that empties each second at the design pace (4 s a ring).</summary>
    public const float DesignPace = 0.25f;

    private bool indicatorSet;
    private float indicatorTime;

    protected override void Start()
    {
        indicatorTime = assists.RingSlow ? DesignPace * 0.5f : DesignPace;
    }

    public void setIndicator(Vector3 val)
    {
        if (indicatorImg is not null) indicatorImg.FillAmount = 1f;
        if (indicator is not null)
        {
            indicator.Transform.Position = val;
            indicator.SetActive(true);
        }
        indicatorSet = true;
    }

    /// <summary>
    /// The climber leaves its stick (the launch): the ring goes and its count stops with it, so the stick just left
    /// never breaks under a flight; a launch that catches nothing is the climber's fall.
    /// </summary>
    public void setStickOff()
    {
        indicator?.SetActive(false);
        indicatorSet = false;
    }

    protected override void Update()
    {
        if (!indicatorSet || indicatorImg is null) return;
        if (indicatorImg.FillAmount > 0f) indicatorImg.FillAmount -= indicatorTime * Scene.Time.DeltaTime;
        if (indicatorImg.FillAmount == 0f)
        {
            indicatorSet = false;
            indicator?.SetActive(false);
            stickBreak();
            touchScript?.setBoneFall();
            // Nothing catches the drop: whatever ends the level next (the water, the fall line) ends it for this.
            uiScript?.setLossUnderway(LevelEnd.LostToBrokenStick);
        }
    }

    public void stickBreak()
    {
        var holder = touchScript?.linkedStick?.Transform.Parent?.GameObject;
        if (holder is not null)
        {
            // Gone from the course for good: its row, made again after the climber has left it, comes back without it.
            course?.TakeOut(holder);
            // Holders are static until they break: only a broken one costs the physics anything.
            var rb = holder.GetComponent<Rigidbody>() ?? holder.AddComponent(new Rigidbody());
            rb.IsKinematic = false;
            rb.UseGravity = true;
            if (holder.GetComponent<BrokenStick>() is null) holder.AddComponent(new BrokenStick());
        }
        // Off the stick: a press during the fall must not start an aim from the broken stick's point.
        boneS?.setOnStick(false);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(indicator);
        need.Of(indicatorImg);
        need.Of(touchScript);
        need.Of(boneS);
        need.Of(uiScript);
        need.Of(course);
    }

    // Read by tests.
    internal bool Counting => indicatorSet;
}
