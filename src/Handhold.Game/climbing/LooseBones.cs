using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.climbing;

/// <summary>
/// The character's bone bodies as the per-frame pose work reads them, looked up once per spawn instead of every frame:
/// each bone's body (null for one without) and how much of the body's common turn it gives up.
/// </summary>
internal sealed class LooseBones
{
    public Rigidbody?[] Bodies { get; private set; } = [];
    public float[] Shares { get; private set; } = [];
    public GameObject[] Objects { get; private set; } = [];

    /// <summary>The bones of a new spawn.</summary>
    public void Set(GameObject[] bones)
    {
        Objects = bones;
        Bodies = Array.ConvertAll(bones, b => b.GetComponent<Rigidbody>());
        Shares = Array.ConvertAll(bones, Share);
    }

    /// <summary>
    /// How much of the body's turn a bone gives up: the arms less toward the hands, which are fixed while they hold or
    /// drag; turning the arms whole with the body pulled their joints open for a frame.
    /// </summary>
    private static float Share(GameObject bone) => bone.Name switch
    {
        Bones.UpperArmL or Bones.UpperArmR => 0.7f,
        Bones.ForeArmL or Bones.ForeArmR => 0.4f,
        Bones.HandL or Bones.HandR => 0.1f,
        _ => 1f,
    };
}
