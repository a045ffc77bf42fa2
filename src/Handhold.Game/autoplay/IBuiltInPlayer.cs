using Handhold.Engine.Hosting;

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
}
