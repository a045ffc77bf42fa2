using Handhold.Engine.Input;

namespace Handhold.Engine.Tests.Input;

/// <summary>The keys line the settings keep: whatever rebinding the controls page allows writes a line that reads back.</summary>
public class ActionBindingsLineTests
{
    [Fact]
    public void A_key_moved_from_one_action_to_another_reads_back_from_its_line()
    {
        // Found by the monkey: moveleft leaves A for 1, then snap takes A; read one by one, snap=a clashed with moveleft.
        var live = new ActionBindings();
        Assert.Null(live.Rebind(InputAction.MoveLeft, InputKey.D1));
        Assert.Null(live.Rebind(InputAction.Snap, InputKey.A));
        string line = live.Format();
        Assert.True(ActionBindings.TryParse(line, out var back), line);
        Assert.Equal(line, back.Format());
        Assert.True(ActionBindings.Setting.TryCheck(line, out _));
    }

    [Fact]
    public void Random_rebinds_the_page_allows_always_read_back_and_a_clash_never_does()
    {
        var random = new Random(21);
        var keys = Enum.GetValues<InputKey>();
        var live = new ActionBindings();
        for (int i = 0; i < 5000; i++)
        {
            var action = ActionBindings.Rebindable[random.Next(ActionBindings.Rebindable.Length)];
            if (live.Rebind(action, keys[random.Next(keys.Length)]) is not null) continue;
            string line = live.Format();
            Assert.True(ActionBindings.TryParse(line, out var back), $"after {i} rebinds: {line}");
            Assert.Equal(line, back.Format());
        }
        Assert.False(ActionBindings.TryParse("snap=a moveleft=a", out _));
        Assert.False(ActionBindings.TryParse("snap=escape", out _));
    }
}
