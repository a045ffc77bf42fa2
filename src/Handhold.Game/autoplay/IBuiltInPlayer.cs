using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics.launchscheme;

namespace Handhold.Game.autoplay;

/// <summary>A built-in player of one scheme, as the demo, the autoplay run and the benches read it.</summary>
public interface IBuiltInPlayer : IPointerPilot
{
    /// <summary>The outcome once the end panel has shown: true won, false lost; null while the level runs.</summary>
    bool? Won { get; }

    /// <summary>The end panel's header as shown, once the level has ended.</summary>
    string? EndHeader { get; }

    /// <summary>The height text of the HUD as last seen ("12 Ft").</summary>
    string Height { get; }

    /// <summary>Moves made (drags, or pulls and launches).</summary>
    int Drags { get; }

    /// <summary>Game time at which the end panel first showed.</summary>
    float EndedAt { get; }

    /// <summary>The built-in player of the scheme <paramref name="scene"/> has loaded: the launch game's own, or the
    /// climber; <paramref name="handicap"/> makes it a new player.</summary>
    static IBuiltInPlayer For(Scene scene, Handicap? handicap = null) =>
        scene.FindComponent<touchController>() is not null ? new LaunchPlayer(handicap) : new AutoPlayer { Handicap = handicap };
}
