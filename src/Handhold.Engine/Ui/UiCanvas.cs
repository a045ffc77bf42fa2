using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>
/// The scene's portrait UI: every <see cref="UiRect"/> under the root object named "Canvas", laid out in
/// reference pixels (<see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>) and scaled to fit the game
/// view. Once per frame, before the physics steps, it routes the pointer: a press on a touchable element is
/// the UI's (the game never sees it), a release over the pressed button clicks it, and moves of a press
/// over a drag handler become drag events. Screens (<see cref="Screens"/>) lie over the canvas and take the pointer
/// while open; Esc closes the top one. Keys and the wheel scroll list panels (<see cref="UiScrollPanel"/>).
/// Works without a window; only drawing needs one.
/// </summary>
public sealed class UiCanvas
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    /// <summary>Reference pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly Scene.Scene scene;
    private readonly List<UiRect> drawList = new();
    private GameObject? root;
    private UiRect? pressed;
    private UiButton? pressedButton;
    private Component? dragTarget;
    private bool dragging;
    private Vector2 pressScreen, lastScreen;
    private UiButton? hoveredButton;
    // Found at most once per layout: the scene's camera lookup scans every object.
    private Camera? layoutCamera;
    private bool layoutCameraFound;
    // Index in the draw list where the top screen's elements begin (0 with no screen open).
    private int topScreenStart;

    internal UiCanvas(Scene.Scene scene)
    {
        this.scene = scene;
        Screens.Changed += () =>
        {
            Cancel();
            SetHover(null);
        };
    }

    /// <summary>The screens open over the canvas.</summary>
    public UiScreenStack Screens { get; } = new();

    /// <summary>Where the canvas sat in the game view at the last layout.</summary>
    public UiViewport Viewport { get; private set; } = UiViewport.Fit(ReferenceWidth, ReferenceHeight);

    /// <summary>Active elements in draw order, from the last layout.</summary>
    public IReadOnlyList<UiRect> Elements => drawList;

    /// <summary>The element the current press landed on, if the UI owns it.</summary>
    public UiRect? PressedElement => pressed;

    /// <summary>The root object named "Canvas", if the scene has one.</summary>
    public GameObject? Root
    {
        get
        {
            if (root is { IsAlive: true }) return root;
            root = null;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].Name == "Canvas") return root = roots[i];
            return null;
        }
    }

    /// <summary>Lays every active element out for a game view of this size (pixels).</summary>
    public void Layout(float viewWidth, float viewHeight)
    {
        Viewport = UiViewport.Fit(viewWidth, viewHeight);
        drawList.Clear();
        topScreenStart = 0;
        var full = new CanvasRect(0f, 0f, ReferenceWidth, ReferenceHeight);
        layoutCamera = null;
        layoutCameraFound = false;
        var r = Root;
        if (r is not null && r.ActiveInHierarchy) LayoutTree(r, full, null);
        int screens = Screens.Count;
        for (int i = 0; i < screens; i++)
        {
            var screen = Screens.ScreenAt(i);
            topScreenStart = drawList.Count;
            if (screen.ActiveInHierarchy) LayoutTree(screen, full, null);
        }
    }

    /// <summary>The topmost touchable element under a screen point (game view pixels, origin bottom-left), or null.</summary>
    public UiRect? HitTest(Vector2 screen)
    {
        Vector2 p = Viewport.ScreenToCanvas(screen);
        for (int i = drawList.Count - 1; i >= topScreenStart; i--)
        {
            var e = drawList[i];
            if (e.Touchable && e.GameObject.ActiveInHierarchy && e.Bounds.Contains(p) && (e.Clip is not { } c || c.Contains(p)))
                return e;
        }
        return null;
    }

    internal void ProcessPointer(PointerInput input)
    {
        Layout(input.ScreenWidth, input.ScreenHeight);
        for (int i = 0; i < drawList.Count; i++)
            if (drawList[i] is UiScrollPanel sp) sp.Tick();
        if (input.KeyPressed(InputKey.Escape) && Screens.CloseTop()) Layout(input.ScreenWidth, input.ScreenHeight);
        Vector2 pos = input.Position;
        var over = HitTest(pos);
        if (input.AnyKeyPressed || input.Wheel != 0f) ScrollKeys(input, over);
        var overButton = over is null ? null : FindInParents<UiButton>(over.GameObject);

        if (input.RawPressed)
        {
            Cancel();
            // An open screen takes every press, on its elements or not: the game below waits.
            if (over is null && Screens.Count > 0) input.CaptureByUi();
            if (over is not null)
            {
                input.CaptureByUi();
                pressed = over;
                pressedButton = overButton is { Interactable: true } ? overButton : null;
                dragTarget = FindDragTarget(over.GameObject);
                pressScreen = lastScreen = pos;
            }
        }

        if (pressed is not null && dragTarget is not null)
        {
            if (!dragging && Vector2.Distance(pos, pressScreen) >= DragThreshold * Viewport.Scale)
            {
                dragging = true;
                pressedButton = null; // a drag is not a click
            }
            if (dragging && pos != lastScreen)
            {
                if (dragTarget is UiScrollPanel panel)
                    panel.Drag(new Vector2(pos.X - lastScreen.X, lastScreen.Y - pos.Y) / Viewport.Scale);
                else if (dragTarget is IUiDragHandler h && IsLive(dragTarget)) h.OnDrag(new UiPointerEvent(pos, pressScreen, pos - lastScreen));
                lastScreen = pos;
            }
        }

        SetHover(input.RawHeld && pressed is null ? null : overButton);
        if (pressedButton is not null) pressedButton.IsPressed = overButton == pressedButton && !input.RawReleased;

        if (input.RawReleased && pressed is not null)
        {
            var button = pressedButton;
            var target = dragTarget;
            bool wasDragging = dragging;
            Cancel();
            if (wasDragging && target is UiScrollPanel panel) panel.EndDrag();
            else if (wasDragging && target is IUiEndDragHandler end && IsLive(target))
                end.OnEndDrag(new UiPointerEvent(pos, pressScreen, Vector2.Zero));
            else if (button is not null && overButton == button) button.Click();
        }
    }

    /// <summary>Arrows, page keys and the wheel go to the list panel under the pointer, else to the first one of the
    /// top screen (or of the canvas when no screen is open).</summary>
    private void ScrollKeys(PointerInput input, UiRect? over)
    {
        var panel = over is null ? null : FindInParents<UiScrollPanel>(over.GameObject);
        for (int i = topScreenStart; panel is null && i < drawList.Count; i++)
            if (drawList[i] is UiScrollPanel sp && sp.GameObject.ActiveInHierarchy) panel = sp;
        if (panel is null) return;
        if (input.Wheel != 0f) panel.Handle(null, input.Wheel);
        for (var k = InputKey.Left; k <= InputKey.PageDown; k++)
            if (input.KeyPressed(k)) panel.Handle(k, 0f);
    }

    private void Cancel()
    {
        if (pressedButton is not null) pressedButton.IsPressed = false;
        pressed = null;
        pressedButton = null;
        dragTarget = null;
        dragging = false;
    }

    private void SetHover(UiButton? b)
    {
        if (hoveredButton == b) return;
        if (hoveredButton is not null) hoveredButton.IsHovered = false;
        hoveredButton = b;
        if (b is not null) b.IsHovered = true;
    }

    private static bool IsLive(Component c) => c.GameObject.IsAlive && c.GameObject.ActiveInHierarchy;

    private void LayoutTree(GameObject go, CanvasRect parent, CanvasRect? clip)
    {
        // Several elements may share an object (a filled bar and a slider); the first one frames the children.
        var comps = go.Components;
        CanvasRect frame = parent;
        bool first = true;
        UiScrollPanel? panel = null;
        UiGrid? grid = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGrid g) { grid ??= g; continue; }
            if (comps[i] is not UiRect rect) continue;
            var r = rect.Layout(parent, rect.FollowWorld ? WorldAnchor(go) : null);
            rect.Clip = clip;
            drawList.Add(rect);
            if (first) frame = r;
            first = false;
            if (rect is UiScrollPanel sp) panel ??= sp;
        }
        var children = go.Transform.Children;
        if (panel is null && grid is null)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.ActiveSelf && !IsOpenScreen(child)) LayoutTree(child, frame, clip);
            }
            return;
        }

        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf && !IsOpenScreen(children[i].GameObject)) count++;
        CanvasRect? childClip = clip;
        CanvasRect content = frame;
        if (panel is not null)
        {
            childClip = clip is { } outer ? outer.Intersect(panel.Bounds) : panel.Bounds;
            content = frame.Offset(panel.ContentShift(frame.Width));
        }
        float bottom = content.Y;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || IsOpenScreen(child)) continue;
            var cell = content;
            if (panel is { Paged: true }) cell = cell.Offset(new Vector2(index * frame.Width, 0f));
            if (grid is not null) cell = grid.Cell(cell, index, count);
            int before = drawList.Count;
            LayoutTree(child, cell, childClip);
            bottom = MathF.Max(bottom, grid is not null ? cell.Bottom : drawList.Count > before ? drawList[before].Bounds.Bottom : cell.Y);
            index++;
        }
        if (panel is not null)
        {
            panel.PageCount = count;
            panel.ContentHeight = bottom - content.Y + (grid?.Padding.Y ?? 0f);
        }
    }

    private bool IsOpenScreen(GameObject go) => Screens.RawCount > 0 && Screens.IsOpen(go);

    private Vector2? WorldAnchor(GameObject go)
    {
        if (!layoutCameraFound)
        {
            layoutCamera = scene.MainCamera;
            layoutCameraFound = true;
        }
        var cam = layoutCamera;
        if (cam is null) return null;
        var s = cam.WorldToScreenPoint(go.Transform.Position);
        if (float.IsNaN(s.X) || s.Z <= 0f) return new Vector2(-10000f, -10000f); // behind the camera: off the canvas
        return Viewport.ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    private static T? FindInParents<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    private static Component? FindDragTarget(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IUiDragHandler or IUiEndDragHandler or UiScrollPanel) return comps[i];
        }
        return null;
    }
}
