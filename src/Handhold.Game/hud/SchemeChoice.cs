using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// The start screen's choice between the control schemes: the one playing is lit; pressing the other keeps it in
/// the settings file beside the save and rebuilds the level in that scheme's scene. Level 1 is the limb-drag
/// climb's tutorial, so the choice shows from level 2 on.
/// </summary>
public sealed class SchemeChoice : Component, INeedsPartners
{
    /// <summary>Design: per scheme, its scene, its name in the settings and its button's face.</summary>
    public int[] scenes = [];
    public string[] names = [];
    public UiImage[] options = [];
    public Color lit = Color.White, dim = Color.White;

    /// <summary>Design: the labels, which take the face's colours inverted.</summary>
    public UiText[] labels = [];
    public Color litText = Color.White, dimText = Color.White;

    /// <summary>Design: the record, whose level says whether there is a choice yet.</summary>
    public PublicData? pData;

    protected override void Start()
    {
        // With one scheme there is nothing to choose.
        if ((pData?.getLevel() ?? 1) < 2 || scenes.Length < 2)
        {
            GameObject.SetActive(false);
            return;
        }
        for (int i = 0; i < options.Length; i++)
        {
            bool on = i < scenes.Length && scenes[i] == Scene.LoadedIndex;
            var face = options[i];
            face.Color = on ? lit : dim;
            // Only the lit half stands out as a button: the other is the label of a choice to make.
            if (!on) (face.ShadowSize, face.Depth, face.Gloss) = (0f, 0f, false);
            if (i < labels.Length) labels[i].Color = on ? litText : dimText;
        }
    }

    /// <summary>Plays scheme <paramref name="i"/> from now on; nothing when it is the one playing.</summary>
    public void choose(int i)
    {
        if (i < 0 || i >= scenes.Length || scenes[i] == Scene.LoadedIndex) return;
        Scene.Settings.Set(GameSettings.Scheme, names[i]);
        Scene.LoadScene(scenes[i]);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(pData);
        if (options.Length != scenes.Length || names.Length != scenes.Length || scenes.Length < 1)
            need.Of((object?)null, "a button, scene and name for each scheme");
    }
}
