using Handhold.Game.design;

namespace Handhold.Game.Tests.corehelpers;

public class LayeringTests
{
    /// <summary>The game reaches drawing, input and physics only through the engine.</summary>
    [Fact]
    public void The_game_does_not_reference_the_engines_libraries()
    {
        var names = typeof(GameScenes).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Handhold.Engine", names);
        Assert.DoesNotContain("Raylib-cs", names);
        Assert.DoesNotContain("Jitter2", names);
    }
}
