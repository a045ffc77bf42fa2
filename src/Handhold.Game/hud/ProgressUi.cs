using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// The height bar of the in-play panel: follows the higher hand marker as a filled bar, a slider and a
/// "n Ft" text, and detects the win (nearly at the course's end with a hand holding a stick at or above it).
/// </summary>
public class ProgressUi : Component
{
    private PublicData? publicD;
    private UiImage? img;
    private UiSlider? slider;

    /// <summary>Design: the bodies of the left-hand and right-hand markers.</summary>
    public Rigidbody? LIndic;
    public Rigidbody? RIndic;

    private float finalPos;
    private float localPos;
    private bool gameEnd;
    private float lenght;

    /// <summary>Design: the height text.</summary>
    public UiText? height;

    private int shownFt = int.MinValue;

    // Partners on "Controller": the limb registry (checkLinked, getLinkedStick), touch control (setGameEnd),
    // level flow (endGame) and the level's tallies (setFt, winReward). Each is bound when its component is
    // wired into the scene; a missing one leaves its step out.
    internal Func<int, bool>? checkLinked;
    internal Func<int, GameObject?>? getLinkedStick;
    internal Action? setGameEnd;
    internal Action<bool>? endGame;
    internal Action<int>? mainSetFt;
    internal Action? winReward;

    protected override void Start()
    {
        img = GetComponent<UiImage>();
        slider = GetComponent<UiSlider>();
        var controller = Scene.Find("Controller");
        publicD = controller?.GetComponent<PublicData>();
        int level = publicD?.getLevel() ?? 1;
        finalPos = 2 * level + 7;
        lenght = 2 * level + 7;
    }

    protected override void LateUpdate()
    {
        if (gameEnd || LIndic is null || RIndic is null) return;

        localPos = LIndic.Position.Y > RIndic.Position.Y ? LIndic.Position.Y : RIndic.Position.Y;
        float ratio = localPos / finalPos;
        if (img is not null)
        {
            img.FillAmount = Lerp(img.FillAmount, ratio, 0.1f);
            if (slider is not null) slider.Value = Lerp(img.FillAmount, ratio, 0.1f);
        }

        int ft = RoundFt(localPos);
        if (ft != shownFt && height is not null)
        {
            shownFt = ft;
            height.Text = ft.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Ft";
        }

        if (ratio > 0.98f && HoldsStickAtFinish()) Win();
    }

    /// <summary>Records the height reached in the level's tallies; called just before a lost level ends.</summary>
    public void setFt() => mainSetFt?.Invoke(RoundFt(localPos));

    internal bool getGameEnd() => gameEnd;
    internal float getLocalPos() => localPos;
    internal float getFinalPos() => finalPos;

    private bool HoldsStickAtFinish()
    {
        if (checkLinked is null || getLinkedStick is null) return false;
        if (checkLinked(0) && getLinkedStick(0) is { } left && left.Transform.Position.Y >= lenght) return true;
        return checkLinked(1) && getLinkedStick(1) is { } right && right.Transform.Position.Y >= lenght;
    }

    private void Win()
    {
        mainSetFt?.Invoke(RoundFt(localPos));
        setGameEnd?.Invoke();
        endGame?.Invoke(true);
        winReward?.Invoke();
        gameEnd = true;
    }

    private static int RoundFt(float h) => (int)MathF.Round(h, MidpointRounding.ToEven);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
