namespace Handhold.Game.core;

/// <summary>Names of the scene objects that components look up or tell apart by name.</summary>
public static class ObjectNames
{
    /// <summary>Carries the level's controller components.</summary>
    public const string Controller = "Controller";
    /// <summary>Carries the sound effects' player.</summary>
    public const string GameSound = "GameSound";
    /// <summary>The camera rig.</summary>
    public const string MainCamera = "Main Camera";
    /// <summary>Root of the UI panels.</summary>
    public const string Canvas = "Canvas";
    /// <summary>The spawned character.</summary>
    public const string Human = "Human";
    public const string Water = "Water";
    /// <summary>Carries the skin market.</summary>
    public const string MarketUi = "MarketUi";
    /// <summary>The money counter's text.</summary>
    public const string MoneyShow = "MoneyShow";

    /// <summary>The hand and body markers of the limb-drag scheme, told apart by name when touched or touching.</summary>
    public const string LeftMarker = "LIndic";
    public const string RightMarker = "RIndic";
    public const string BodyMarker = "BIndic";

    /// <summary>A rope's target on the course, told apart by name when touched.</summary>
    public const string GreenZone = "GreenZone";
}
