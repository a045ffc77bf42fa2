using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.climbing;

namespace Handhold.Game.design.climb;

/// <summary>The limb-drag scheme's own objects, as its design built them; on "Controller", where tests and tools find them.</summary>
public sealed class LimbDragObjects : Component
{
    public GameObject leftMarker = null!;
    public GameObject rightMarker = null!;
    public GameObject bodyMarker = null!;
    public GameObject leftRed = null!;
    public GameObject rightRed = null!;
    /// <summary>Where a body launch is aimed.</summary>
    public GameObject aimPoint = null!;
    public GameObject tutorialPointer = null!;

    /// <summary>The tutorial's pull hints and their background.</summary>
    public GameObject pullBG = null!;
    public GameObject pull = null!;
    public GameObject pullAgain = null!;

    /// <summary>The arm strength display (shown or hidden as a whole) and its draining fill.</summary>
    public GameObject armStrenght = null!;
    public UiImage armStrenghtImg = null!;

    public LimbDragScheme scheme = null!;
}
