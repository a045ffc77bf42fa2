namespace Handhold.Engine.Hosting;

/// <summary>
/// Plays the pointer in the player's place (a demo, a bench's climber): while one is set on the
/// <see cref="FrameDriver"/>, it gives each game frame's pointer, and the player's own press or Esc goes to
/// <see cref="Interrupt"/> instead of the game.
/// </summary>
public interface IPointerPilot
{
    /// <summary>Sets this game frame's pointer (game-view pixels, origin bottom-left) in <paramref name="input"/>,
    /// which holds the pointer as the pilot left it, without the last frame's edges.</summary>
    void Steer(Scene.Scene scene, ref InputFrame input);

    /// <summary>The player pressed the pointer or Esc while the pilot played; called before the next game frame.</summary>
    void Interrupt();
}
