/*
 * Checks how a press that travels turns into a drag, and that a drag and a click exclude each
 * other. Build makes a full-size panel with a recording drag handler and a button as its child;
 * the tests press on the button and read what the parent's handler received. Pointer positions are
 * screen points, and each Step lets the UI handle the input sent before it.
 */
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Ui;

public class UiDragTests
{
    /// <summary>
    /// Keeps the events in order of arrival, so tests can check their number as well as their
    /// positions.
    /// </summary>
    private sealed class Swiper : Component, IUiDragHandler, IUiEndDragHandler
    {
        public readonly List<UiPointerEvent> Drags = new();
        public readonly List<UiPointerEvent> Ends = new();
        public void OnDrag(UiPointerEvent e) => Drags.Add(e);
        public void OnEndDrag(UiPointerEvent e) => Ends.Add(e);
    }

    /// <summary>A full-width page panel with a drag handler and a button on it, as the market's pages are built.</summary>
    private static (HeadlessHost host, Swiper swiper, UiButton button) Build()
    {
        Swiper swiper = null!;
        UiButton button = null!;
        var catalog = new SceneCatalog().Add(0, scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            var pages = scene.CreateObject("Pages", canvas.Transform);
            pages.AddComponent<UiImage>().Stretch();
            swiper = pages.AddComponent<Swiper>();
            var b = scene.CreateObject("Skin", pages.Transform);
            // Centred on the canvas, so it covers x 210 to 330 and y 420 to 540, and both tests
            // press on it rather than on the bare panel.
            b.AddComponent<UiImage>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
            button = b.AddComponent<UiButton>();
        });
        var host = new HeadlessHost(catalog).Load();
        host.Step();
        return (host, swiper, button);
    }

    [Fact]
    public void Drag_over_a_child_reports_current_and_pressed_positions_to_the_handler_and_cancels_the_click()
    {
        var (host, swiper, button) = Build();
        host.Press(270f, 480f);
        host.Step();
        // 5 px of travel sends nothing, while the 70 px reached by the next move starts the drag.
        host.Move(265f, 480f); // under the threshold: still a possible click
        host.Step();
        Assert.Empty(swiper.Drags);
        host.Move(200f, 482f);
        host.Step();
        host.Move(150f, 482f);
        host.Step();
        host.Step(); // no move, no event
        host.Release();
        host.Step();

        Assert.Equal(2, swiper.Drags.Count);
        Assert.Equal(new Vector2(200f, 482f), swiper.Drags[0].Position);
        // PressPosition stays at the starting point for the whole drag, while Delta covers only
        // the latest move: 150 - 200 = -50.
        Assert.All(swiper.Drags, d => Assert.Equal(new Vector2(270f, 480f), d.PressPosition));
        Assert.Equal(new Vector2(-50f, 0f), swiper.Drags[1].Delta);
        var end = Assert.Single(swiper.Ends);
        Assert.Equal((new Vector2(150f, 482f), new Vector2(270f, 480f)), (end.Position, end.PressPosition));
        // The press began on the button, but once it became a drag the release no longer clicks.
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void A_tap_without_travel_clicks_and_sends_no_drag()
    {
        var (host, swiper, button) = Build();
        host.Press(272f, 478f);
        host.Step();
        // 2 px is within the threshold, so a slightly unsteady tap still clicks, and the handler
        // gets no end event either.
        host.Move(274f, 478f);
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(1, button.ClickCount);
        Assert.Empty(swiper.Drags);
        Assert.Empty(swiper.Ends);
    }
}
