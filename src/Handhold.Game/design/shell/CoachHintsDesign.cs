using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Game.hud;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.shell;

/// <summary>
/// The coach hints' plate, beside the height counter at the top of the play panel (clear of the rows the next moves
/// aim at, the strength bar and the tutorial's line at the bottom), and the hints every scheme shares: the water coming into view
/// and Esc. The plate comes before the scheme, which adds its own hints (see <see cref="CoachHints.Add"/>); the shared
/// ones come after them, so a scheme's hint of the moment goes first when both are due.
/// </summary>
public static class CoachHintsDesign
{
    public const string WaterText = "The water rises from below: keep climbing!";
    public const string PauseText = "Press Esc to pause the game";

    /// <summary>Seconds into a level before the pause hint is due, so it does not meet the player's first move.</summary>
    public const float PauseAfter = 3f;

    public static CoachHints Build(LevelShell d)
    {
        // Beside the height counter, above the row two up: a straight launch and most moves aim at that row, and a
        // plate across the middle of the view hid its sticks.
        var plate = Box(d.hud.play, "CoachHint", Top, new(82f, 94f), new(346f, 84f), Ink.WithAlpha(0.86f), 20f);
        plate.Touchable = false;
        plate.ShadowSize = 12f;
        plate.OutlineColor = Color.Hex(0xFFD23F);
        plate.OutlineWidth = 3f;
        var text = Label(plate.GameObject, "Text", "", 20f, Center, new(0f, -1f), new(326f, 76f));
        text.Wrap = true;

        return d.controller.AddComponent(new CoachHints { uiScript = d.ui, data = d.data, plate = plate.GameObject, text = text });
    }

    public static void AddShared(LevelShell d, CoachHints hints)
    {
        var camera = d.camera;
        var water = d.water.Transform;
        hints.Add(new("water", WaterText, () =>
        {
            float depth = -camera.Transform.Position.Z;
            var input = d.scene.Input;
            float viewBottom = camera.ScreenToWorldPoint(new Vector3(input.ScreenWidth * 0.5f, 0f, depth)).Y;
            return water.Position.Y > viewBottom;
        }));
        var main = d.main;
        hints.Add(new("pause", PauseText, () => d.scene.Time.Now - main.getPlayTime() >= PauseAfter,
            ForDevice: static device => device == Engine.Input.InputDevice.Pad ? "Press Start to pause the game" : null));
    }
}
