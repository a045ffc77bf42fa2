using Handhold.Engine.Hosting;

namespace Handhold.Engine.Tests.Hosting;

/// <summary>The pause overlay's buttons take a tap however quick it was.</summary>
public class OverlayClickTests
{
    [Theory]
    [InlineData(false, false, true, true)]   // released this frame after a press seen earlier
    [InlineData(false, true, false, true)]   // pressed and released between two frames
    [InlineData(true, true, false, false)]   // pressed and still held: the release will click
    [InlineData(true, false, false, false)]  // held
    [InlineData(false, false, false, false)] // nothing
    public void A_click_is_a_release_or_a_press_already_let_go(bool down, bool pressed, bool released, bool clicked) =>
        Assert.Equal(clicked, DesktopHost.Clicked(down, pressed, released));
}
