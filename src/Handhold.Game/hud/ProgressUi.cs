using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// The height bar of the in-play panel: follows the higher hand marker as a filled bar, a slider and a
/// "n Ft" text, and detects the win (nearly at the course's end with a hand holding a stick at or above it).
/// </summary>
public class ProgressUi : Component, INeedsPartners
{
    /// <summary>Design: the level start (the level's tallies), the level flow (the win), the record (the level)
    /// and the course (which sticks are on the finish row).</summary>
    public mainController? mainS;
    public UiController? uiScript;
    public PublicData? publicD;
    public stickSpawner? course;
    /// <summary>Design: the filled bar and the slider beside it, on this object.</summary>
    public UiImage? img;
    public UiSlider? slider;

    /// <summary>Design: the control scheme, whose climb height the bar shows and whose held sticks win the level.</summary>
    public IControlScheme? scheme;

    private float finalPos;
    private float localPos;
    private bool gameEnd;
    private float lenght;

    /// <summary>Design: the height text.</summary>
    public UiText? height;

    private int shownFt = int.MinValue;

    protected override void Start()
    {
        int level = publicD?.getLevel() ?? 1;
        finalPos = 2 * level + 7;
        lenght = 2 * level + 7;
        // Heights are made once: the first few thousand at the start, so a climb or a flight crossing feet draws
        // without allocating; those above when first shown, so a tall level does not spell out every height.
        ftTexts = new string?[(int)lenght + 2];
        for (int i = 0; i < Math.Min(ftTexts.Length, EagerFeet); i++) ftTexts[i] = FtText(i);
        for (int i = 0; i < belowTexts.Length; i++) belowTexts[i] = FtText(-i - 1);
    }

    private string?[] ftTexts = [];
    // Heights just below the start, where a lift or a swing dips.
    private readonly string[] belowTexts = new string[16];
    private const int EagerFeet = 4096;

    private static string FtText(int ft) => ft.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Ft";

    protected override void LateUpdate()
    {
        if (gameEnd || scheme is null) return;

        localPos = scheme.ClimbHeight;
        float ratio = localPos / finalPos;
        if (img is not null)
        {
            img.FillAmount = Lerp(img.FillAmount, ratio, 0.1f);
            if (slider is not null) slider.Value = Lerp(img.FillAmount, ratio, 0.1f);
        }

        int ft = Rounding.HalfEven(localPos);
        if (ft != shownFt && height is not null)
        {
            shownFt = ft;
            height.Text = ft >= 0 && ft < ftTexts.Length ? ftTexts[ft] ??= FtText(ft)
                : ft < 0 && -ft <= belowTexts.Length ? belowTexts[-ft - 1]
                : FtText(ft);
        }

        if (ratio > 0.98f && HoldsStickAtFinish()) Win();
    }

    /// <summary>Records the height reached in the level's tallies; called just before a lost level ends.</summary>
    public void setFt() => mainS?.setFt(Rounding.HalfEven(localPos));

    internal bool getGameEnd() => gameEnd;

    private bool HoldsStickAtFinish() => AtFinish(scheme!.HeldStick(Limb.LeftHand)) || AtFinish(scheme.HeldStick(Limb.RightHand));

    /// <summary>A course stick counts by its row in the layout; anything else held (a lift's handle) by its height.</summary>
    private bool AtFinish(GameObject? held) =>
        held is not null && (course is not null && course.Locate(held, out int row, out int slot) && course.Layout.IsGrabStick(row, slot)
            ? row >= lenght
            : held.Transform.Position.Y >= lenght);

    private void Win()
    {
        uiScript?.EndLevel(LevelEnd.Won);
        gameEnd = true;
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(mainS);
        need.Of(uiScript);
        need.Of(publicD);
        need.Of(course);
        need.Of(scheme);
        need.Of(img);
        need.Of(slider);
        need.Of(height);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
