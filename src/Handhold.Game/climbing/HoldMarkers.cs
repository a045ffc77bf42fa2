using Handhold.Engine.Scene;

using Handhold.Game.core;

namespace Handhold.Game.climbing;

/// <summary>
/// Which limb markers show for the holds: a red marker on a hand that holds alone, the body marker (following the
/// spine) while both hands hold, and in flight the hand markers only, which go with the hands to catch the next sticks.
/// </summary>
internal static class HoldMarkers
{
    /// <summary>The markers for hands holding as given; in the launch state a hand's marker hides once it is told it holds nothing.</summary>
    public static void ShowHolds(bonesIndicator? markers, bool leftHolds, bool rightHolds, bool launched)
    {
        if (markers is null) return;
        ShowHand(markers.boneIndL, markers.boneIndLRed, leftHolds, launched);
        ShowHand(markers.boneIndR, markers.boneIndRRed, rightHolds, launched);
        if (leftHolds && rightHolds)
        {
            Show(markers.boneIndLRed, false);
            Show(markers.boneIndRRed, false);
            // Hanging from both hands is the moment a launch can be aimed: offer the body marker on the spine.
            if (!launched)
            {
                Show(markers.boneIndBody, true);
                markers.setIndFollow(Limb.Body, true);
            }
        }
        else Show(markers.boneIndBody, false);
    }

    private static void ShowHand(GameObject? marker, GameObject? red, bool holds, bool launched)
    {
        if (holds && !launched) Show(red, true);
        else if (launched) Show(marker, false);
        else Show(red, false);
    }

    /// <summary>Into (true) or out of the launch state: the hand markers show; entering it, they follow the hands and the body marker hides.</summary>
    public static void Launch(bonesIndicator? markers, bool entering)
    {
        if (markers is null) return;
        if (entering)
        {
            // The markers fly with the hands, which is where they catch the next sticks.
            markers.setIndFollow(Limb.LeftHand, true);
            markers.setIndFollow(Limb.RightHand, true);
            Show(markers.boneIndBody, false);
        }
        Show(markers.boneIndL, true);
        Show(markers.boneIndR, true);
    }

    private static void Show(GameObject? marker, bool visible) => marker?.SetActive(visible);
}
