using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Game.meta;

namespace Handhold.Game.design.screens;

/// <summary>On the desktop, the arrow keys (and Page Up/Down) turn the market's pages as the edge arrows do.</summary>
public sealed class PageKeys : Component
{
    public PageSwiper? swiper;
    public Action? click;

    protected override void Update()
    {
        if (swiper is null) return;
        var input = Scene.Input;
        int step = input.KeyPressed(InputKey.Right) || input.KeyPressed(InputKey.PageDown) ? 1
            : input.KeyPressed(InputKey.Left) || input.KeyPressed(InputKey.PageUp) ? -1 : 0;
        int page = swiper.CurrentPage + step;
        if (step == 0 || page < 1 || page > swiper.totalPages) return;
        click?.Invoke();
        swiper.GoTo(page);
    }
}
