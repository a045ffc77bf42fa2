using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.climbing;

namespace Handhold.Game.design.climb;

/// <summary>The limb-drag scheme's own objects, as its design built them; on "Controller", where tests and tools find them.
/// Made once every one of them exists: a handle left out does not compile.</summary>
public sealed class LimbDragObjects : Component
{
    public required GameObject leftMarker ;
    public required GameObject rightMarker ;
    public required GameObject bodyMarker ;
    public required GameObject leftRed ;
    public required GameObject rightRed ;
    /// <summary>Where a body launch is aimed.</summary>
    public required GameObject aimPoint ;
    public required GameObject tutorialPointer ;

    /// <summary>The tutorial's pull hints and their background.</summary>
    public required GameObject pullBG ;
    public required GameObject pull ;
    public required GameObject pullAgain ;

    /// <summary>The arm strength display (shown or hidden as a whole) and its draining fill.</summary>
    public required GameObject armStrenght ;
    public required UiImage armStrenghtImg ;

    public required LimbDragScheme scheme ;
}
