using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.course;

/// <summary>
/// Stretches the wall pieces behind the course to the level's height (from −3 to L + 1 for a unit-high
/// piece centred on its origin), gives the second piece the level's wall material, and puts the finish
/// marker just above the finish row. Once, before the first frame.
/// </summary>
public sealed class wallSpawner : Component, INeedsPartners
{
    public Prefab[] walls = [];
    public Prefab? finish;

    private ILevelStart? mainS;
    private PublicData? publicD;
    private GameObject? mainWall;
    private int lenght;
    private float scaleY;
    private float posY;

    protected override void Start()
    {
        mainS = GetComponent<ILevelStart>();
        mainWall = Scene.CreateObject("Walls");
        int level = CourseLevel.Read(this, out publicD);
        lenght = Course.Length(level);
        scaleY = 2 * level + 11;
        posY = scaleY * 0.5f - 3f;

        for (int k = 0; k < walls.Length; k++)
        {
            var wall = Scene.Instantiate(walls[k], parent: mainWall.Transform);
            Vector3 s = wall.Transform.LocalScale;
            wall.Transform.LocalScale = new Vector3(s.X, scaleY, s.Z);
            Vector3 p = wall.Transform.Position;
            wall.Transform.Position = new Vector3(p.X, posY, p.Z);
            // Only the climbing face wears the level's material; the others keep their own.
            if (k == 1 && mainS is { mainWall.Length: > 0 } main && wall.GetComponent<MeshRenderer>() is { } renderer)
                renderer.Material = main.mainWall[main.randMaterial];
        }

        if (finish is not null)
        {
            var marker = Scene.Instantiate(finish);
            marker.Transform.Position = new Vector3(0f, lenght + 1.4f, 0.3f);
        }
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(mainS);
        need.Of(finish);
    }

    internal GameObject? Walls => mainWall;
}
