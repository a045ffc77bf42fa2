using Handhold.Engine.Scene;
using Handhold.Game.playerdata;

namespace Handhold.Game.course;

/// <summary>The level the course is built for: the settings facade's copy when it sits beside the component, else the record's.</summary>
internal static class CourseLevel
{
    public static int Read(Component beside, out PublicData? publicD)
    {
        publicD = beside.GetComponent<PublicData>();
        if (publicD is not null) return publicD.getLevel();
        var data = new GetData();
        data.LoadData();
        return data.level;
    }
}
