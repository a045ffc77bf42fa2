using System.Numerics;
using Handhold.Engine.Animation;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.level;

/// <summary>
/// Sets the level up when the scene is made: spawns the selected character and hands its bones out, fixes
/// the frame rate, picks and scales the wall material and starts the tutorial on level 1. Afterwards it
/// keeps the camera on the character and holds the level's tallies.
/// </summary>
public class mainController : Component, ILevelStart, INeedsPartners
{
    /// <summary>The character templates of one market path, by character index.</summary>
    public class objs
    {
        public Prefab[] obj = [];
    }

    public List<objs> objects = new();
    private readonly GetData data = new();
    /// <summary>Design, the scheme's when it has one: the tutorial pointer of level 1.</summary>
    public GameObject? touchObj;
    private Animator? anim;
    private GameObject? globalObject;
    private Rigidbody? head, armL, armR, foreArmL, foreArmR, upperArmL, upperArmR, spine;
    private GameObject[] bones = [];
    private jointController? jointS;
    private armLink? armS;
    private jumpController? jumpS;
    private trajectoryPath? trajS;
    private bonesIndicator? bonesIndic;
    private ILevelFlow? uiScript;
    public camController? cam;
    private bonesController? boneS;
    private bool canCamMove;
    private Vector3 CamDiff;
    private Vector2 CamMoveVal;
    private int localMoney;
    private int collectedRubies;
    private int reachedFT;
    public Material[] mainWall { get; set; } = [];
    public int randMaterial { get; set; }
    private bool first;
    private GameObject? linkedStick;
    public bool phase1 { get; set; }
    public bool phase2 { get; set; }
    public bool phase3 { get; set; }
    private float playTime;

    /// <summary>Design: what the shell and the control scheme hand a freshly spawned character (the limb-drag scheme's
    /// components beside this one get theirs above), called after every spawn with the character.</summary>
    public Action<GameObject>? characterSpawned;

    /// <summary>Distance the camera closes per rendered frame, unscaled by frame time.</summary>
    public const float CamFollow = 0.042f;

    protected override void Awake()
    {
        jumpS = GetComponent<jumpController>();
        trajS = GetComponent<trajectoryPath>();
        jointS = GetComponent<jointController>();
        armS = GetComponent<armLink>();
        boneS = GetComponent<bonesController>();
        bonesIndic = GetComponent<bonesIndicator>();
        spawnSelectedObj();
        Scene.Render.TargetFrameRate = 60;
        Scene.Render.VSyncCount = 0;
        uiScript = GetComponent<ILevelFlow>();
        // Taken once, so a later re-spawn keeps the framing.
        CamDiff = spine!.Transform.Position - cam!.Transform.Position;
        data.LoadData();
        if (data.level == 1)
        {
            phase1 = true;
            touchObj?.SetActive(true);
            anim = touchObj?.GetComponent<Animator>();
            anim?.SetInteger("phase", 1);
            setAnim(1, true);
        }
        randMaterial = Scene.Random.Range(0, mainWall.Length);
        // Integer division first, as the wall tiling has always been computed.
        int q = (4 * data.level + 23) / 2;
        mainWall[randMaterial].SetTextureScale("_MainTex", new Vector2(2.5f, q / 6.8f));
        canCamMove = true;
    }

    public void spawnSelectedObj()
    {
        data.LoadData();
        Prefab template = objects[data.selectedPath].obj[data.selected];
        globalObject = Scene.Instantiate(template);
        globalObject.Name = ObjectNames.Human;
        reloadBones();
        if (first)
        {
            // A market re-spawn: the left hand goes back on the stick the last character held.
            boneS?.setLinkedStick(Limb.LeftHand, linkedStick);
            boneS?.setRagdollEffect(armL, false);
            boneS?.setArmPosStick(Limb.LeftHand, Vector3.Zero, true, false);
        }
        first = true;
    }

    public void reloadBones()
    {
        bones = Scene.FindGameObjectsWithTag(Bones.Tag);
        head = Body(Bones.Head);
        spine = Body(Bones.Spine);
        armL = Body(Bones.HandL);
        armR = Body(Bones.HandR);
        foreArmL = Body(Bones.ForeArmL);
        foreArmR = Body(Bones.ForeArmR);
        upperArmL = Body(Bones.UpperArmL);
        upperArmR = Body(Bones.UpperArmR);
        jumpS?.setBones(bones, spine!);
        trajS?.setBones(head!);
        jointS?.setBones(spine!, upperArmL!, foreArmL!, upperArmR!, foreArmR!);
        armS?.setBones(armL!, armR!);
        boneS?.setBones(bones, globalObject!, foreArmL!, foreArmR!, upperArmL!, upperArmR!, armL!, armR!, spine!);
        bonesIndic?.setBones(spine!, armL!, armR!);
        characterSpawned?.Invoke(globalObject!);
    }

    /// <summary>What the last look-up found, for checks from outside the scene.</summary>
    internal (GameObject? character, GameObject[] bones, Rigidbody? head, Rigidbody? spine, Rigidbody? armL, Rigidbody? armR,
        Rigidbody? foreArmL, Rigidbody? foreArmR, Rigidbody? upperArmL, Rigidbody? upperArmR) Looked =>
        (globalObject, bones, head, spine, armL, armR, foreArmL, foreArmR, upperArmL, upperArmR);

    internal Animator? Anim => anim;

    /// <summary>The spine of the character now in the scene: the body the water watches.</summary>
    internal Rigidbody? Spine => spine;

    private Rigidbody? Body(string name) => Scene.Find(name)?.GetComponent<Rigidbody>();

    /// <summary>Removes the character at once, so that the spawn that follows finds only the new one's bones.</summary>
    public void destroyLast()
    {
        linkedStick = boneS?.getLinkedStick(Limb.LeftHand);
        if (globalObject is not null) Scene.Destroy(globalObject);
        globalObject = null;
    }

    public void setInAction(int idx, bool val)
    {
        switch (idx, val)
        {
            case (3, false):
                phase3 = false;
                break;
            case (1, true):
                setAnim(1, false);
                setAnim(2, false);
                touchObj?.SetActive(false);
                break;
            case (1, false):
                setAnim(2, true);
                touchObj?.SetActive(true);
                phase1 = false;
                phase2 = true;
                anim?.SetInteger("phase", 2);
                break;
            case (2, false):
                setAnim(2, true);
                touchObj?.SetActive(true);
                phase2 = false;
                phase3 = true;
                anim?.SetInteger("phase", 3);
                break;
            case (_, true):
                setAnim(2, false);
                touchObj?.SetActive(false);
                break;
            default:
                setAnim(2, true);
                touchObj?.SetActive(true);
                break;
        }
    }

    /// <summary>Whether the level 1 tutorial still asks for a move: a phase is open or its pointer shows.</summary>
    public bool TutorialOn => phase1 || phase2 || phase3 || touchObj is { ActiveSelf: true };

    /// <summary>Ends the tutorial for the rest of the level: no phase open, the pointer and the pull hints hidden.</summary>
    public void endTutorial()
    {
        phase1 = phase2 = phase3 = false;
        touchObj?.SetActive(false);
        setAnim(1, false);
        setAnim(2, false);
    }

    /// <summary>The tutorial's pull hints (1 first, 2 second) and their background.</summary>
    private void setAnim(int idx, bool val) => uiScript?.setAnim(idx, val);

    public void encraseMoney()
    {
        localMoney = Tally.Add(localMoney, 1);
        collectedRubies = Tally.Add(collectedRubies, 1);
    }

    public void winReward() => localMoney = Tally.Add(localMoney, 15);

    public int getLocalMoney() => localMoney;

    public int getCollectedRubies() => collectedRubies;

    public void setFt(int ft) => reachedFT = ft;

    public int getFt() => reachedFT;

    public void setPlayTime() => playTime = Scene.Time.Now;

    public float getPlayTime() => playTime;

    public void setCamCanMove(bool val) => canCamMove = val;

    public void DeclarePartners(Partners need)
    {
        need.Of(cam);
        need.Of(uiScript);
        need.Of(globalObject);
        need.Of(spine);
    }

    protected override void LateUpdate()
    {
        if (!canCamMove || spine is null || cam is null) return;
        Vector3 rig = cam.Transform.Position;
        Vector3 body = spine.Transform.Position;
        var current = new Vector2(rig.X, rig.Y);
        var target = new Vector2(body.X - CamDiff.X, body.Y - CamDiff.Y);
        CamMoveVal = Vector2.Lerp(current, target, CamFollow);
        cam.setPos(CamMoveVal.X, CamMoveVal.Y);
    }
}
