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
/// while open; Esc (or the pad's B: the Back action) closes the top one. The keys and the pad reach buttons through
/// the focus (<see cref="Focused"/>): the top layer's focusable buttons (the top screen's, else the canvas's) take it
/// in turn with the arrows, the d-pad or Tab, the first one (or the one marked <see cref="UiButton.DefaultFocus"/>)
/// when the layer comes up; Confirm clicks it; a list scrolls to keep it in view. Page actions, the wheel and, where
/// no button can take the focus, the arrows scroll list panels (<see cref="UiScrollPanel"/>). A notice
/// (<see cref="Notice"/>) shows one line over everything for a few seconds without taking the pointer.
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
    private UiSlider? slid; // an interactive slider the pointer holds
    private Component? dragTarget;
    private bool dragging;
    private Vector2 pressScreen, lastScreen;
    private UiButton? hoveredButton;
    // Found at most once per layout: the scene's camera lookup scans every object.
    private Camera? layoutCamera;
    private bool layoutCameraFound;
    // Index in the draw list where the top screen's elements begin (0 with no screen open).
    private int topScreenStart;
    // The top layer's focusable buttons and their elements, in draw order, from the last pointer frame.
    private readonly List<UiButton> focusables = new();
    private readonly List<UiRect> focusRects = new();
    private UiButton? focused;
    private GameObject? notice;
    private UiText? noticeText;
    private int noticeFrames;
    private int noticeStart; // where the notice's elements begin in the draw list

    /// <summary>UI frames a notice stays up (about four seconds).</summary>
    public const int NoticeFrames = 240;

    internal UiCanvas(Scene.Scene scene)
    {
        this.scene = scene;
        Screens.Changed += () =>
        {
            keyCapture = null; // a key awaited on a screen is not awaited once it closes or another opens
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

    /// <summary>Where the top screen's elements begin in <see cref="Elements"/> (0 with no screen open).</summary>
    public int TopScreenStart => topScreenStart;

    /// <summary>The element the current press landed on, if the UI owns it.</summary>
    public UiRect? PressedElement => pressed;

    /// <summary>The button the keys and the pad would press, or null when the top layer has none.</summary>
    public UiButton? Focused => focused is { } f && IsLive(f) && f.IsFocused ? f : null;

    /// <summary>Whether the focus is drawn: the player used the keys or the pad last, not the pointer.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>The line a notice shows now, or null.</summary>
    public string? NoticeText => noticeFrames > 0 ? noticeText?.Text : null;

    /// <summary>Puts the focus on <paramref name="button"/> (null clears it until the next move).</summary>
    public void Focus(UiButton? button)
    {
        if (focused == button) return;
        if (focused is not null) focused.IsFocused = false;
        focused = button;
        if (button is not null) button.IsFocused = true;
    }

    /// <summary>Hands the next key pressed to <paramref name="onKey"/> instead of the screens (a controls page binding a
    /// key); null stops waiting. The pad's buttons still move the focus meanwhile.</summary>
    public void CaptureKey(Action<InputKey>? onKey) => keyCapture = onKey;

    /// <summary>A key capture is waiting for its key.</summary>
    public bool CapturingKey => keyCapture is not null;

    private Action<InputKey>? keyCapture;

    /// <summary>Shows <paramref name="line"/> in the upper part of the view for <see cref="NoticeFrames"/> frames.</summary>
    public void Notice(string line)
    {
        if (notice is not { IsAlive: true })
        {
            notice = scene.CreateObject("Notice");
            var plate = notice.AddComponent<UiImage>();
            plate.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(500f, 64f)); // under a game's top bar
            plate.Color = Color.Hex(0x1E222C, 0.92f);
            plate.CornerRadius = 24f;
            plate.Touchable = false;
            noticeText = scene.CreateObject("Text", notice.Transform).AddComponent<UiText>();
            noticeText.Stretch(8f);
            noticeText.FontSize = 26f;
        }
        noticeText!.Text = line;
        noticeFrames = NoticeFrames;
        notice.SetActive(true);
    }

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
        noticeStart = drawList.Count;
        if (notice is { IsAlive: true, ActiveSelf: true }) LayoutTree(notice, full, null);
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

    internal void ProcessPointer(PointerInput input, InputActions actions)
    {
        if (noticeFrames > 0 && --noticeFrames == 0 && notice is { IsAlive: true }) notice.SetActive(false);
        Layout(input.ScreenWidth, input.ScreenHeight);
        for (int i = 0; i < drawList.Count; i++)
            if (drawList[i] is UiScrollPanel sp) sp.Tick();
        bool captured = false;
        if (keyCapture is { } capture && input.AnyKeyPressed)
        {
            keyCapture = null;
            captured = true;
            for (var k = (InputKey)0; k <= InputKey.D9; k++)
                if (input.KeyPressed(k)) { capture(k); break; }
            actions.Consume(); // the key bound is nothing else this frame (an Esc kept the key: it closes nothing)
        }
        if (!captured && (input.KeyPressed(InputKey.Escape) || actions.Pressed(InputAction.Back)) && Screens.CloseTop())
            Layout(input.ScreenWidth, input.ScreenHeight);
        FocusShown = actions.LastDevice != InputDevice.Mouse;
        CollectFocusables();
        bool focusKeys = focusables.Count > 0 && !actions.Held(InputAction.LeftHand) && !actions.Held(InputAction.RightHand)
            && !actions.Held(InputAction.Body);
        if (focusKeys) MoveFocus(actions);
        Vector2 pos = input.Position;
        var over = HitTest(pos);
        if (input.Wheel != 0f || actions.AnyMenuPressed) ScrollKeys(actions, input.Wheel, over, arrows: focusables.Count == 0);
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
                if (FindInParents<UiSlider>(over.GameObject) is { Interactive: true } slider)
                {
                    // A slider takes the press at once, and the drag from there on, whatever the threshold.
                    slid = slider;
                    pressedButton = null;
                    dragTarget = null;
                    slider.PointAt(Viewport.ScreenToCanvas(pos));
                }
            }
        }

        if (slid is not null && pos != lastScreen && IsLive(slid))
        {
            slid.PointAt(Viewport.ScreenToCanvas(pos));
            lastScreen = pos;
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

    /// <summary>Page actions, the scroll actions, the wheel and (with <paramref name="arrows"/>) the focus moves go to the
    /// list panel under the pointer, else to the first one of the top screen (or of the canvas when no screen is open).</summary>
    private void ScrollKeys(InputActions actions, float wheel, UiRect? over, bool arrows)
    {
        var panel = over is null ? null : FindInParents<UiScrollPanel>(over.GameObject);
        for (int i = topScreenStart; panel is null && i < drawList.Count; i++)
            if (drawList[i] is UiScrollPanel sp && sp.GameObject.ActiveInHierarchy) panel = sp;
        if (panel is null) return;
        if (wheel != 0f) panel.Handle(null, wheel);
        if (actions.Pressed(InputAction.NextPage)) panel.Handle(InputKey.PageDown, 0f);
        if (actions.Pressed(InputAction.PreviousPage)) panel.Handle(InputKey.PageUp, 0f);
        if (actions.Pressed(InputAction.ScrollDown)) panel.Handle(InputKey.Down, 0f);
        if (actions.Pressed(InputAction.ScrollUp)) panel.Handle(InputKey.Up, 0f);
        if (!arrows) return;
        if (actions.Pressed(InputAction.FocusDown)) panel.Handle(InputKey.Down, 0f);
        if (actions.Pressed(InputAction.FocusUp)) panel.Handle(InputKey.Up, 0f);
        if (actions.Pressed(InputAction.SlideLeft)) panel.Handle(InputKey.Left, 0f);
        if (actions.Pressed(InputAction.SlideRight)) panel.Handle(InputKey.Right, 0f);
    }

    /// <summary>The top layer's buttons that can take the focus now: those of the top screen (or the canvas) drawn above
    /// the last full-view touchable element (a shield or a dimmed backdrop hides what lies below it from the focus as
    /// from the pointer), active, interactable, focusable, and not on a page of a paged panel turned away. The focus
    /// stays where it is while its button is among them; a button marked <see cref="UiButton.DefaultFocus"/> that has
    /// just come up takes it; else, when its button has gone, it goes to the layer's default, or a screen's first
    /// button (the canvas without a default shows none until a focus key is pressed: play's HUD stays unmarked).</summary>
    private void CollectFocusables()
    {
        focusables.Clear();
        focusRects.Clear();
        UiButton? fallback = null;
        bool keep = false;
        int floor = topScreenStart;
        for (int i = noticeStart - 1; i > topScreenStart; i--)
        {
            var e = drawList[i];
            if (e.Touchable && e.Clip is null && e.GameObject.ActiveInHierarchy && e.Bounds.X <= 0f && e.Bounds.Y <= 0f
                && e.Bounds.Right >= ReferenceWidth && e.Bounds.Bottom >= ReferenceHeight)
            {
                floor = i;
                break;
            }
        }
        for (int i = floor; i < noticeStart; i++)
        {
            var e = drawList[i];
            var go = e.GameObject;
            if (go.GetComponent<UiRect>() != e || go.GetComponent<UiButton>() is not { } b) continue;
            if (!b.Focusable || !b.Interactable || !go.ActiveInHierarchy) continue;
            if (e.Clip is not null && PageOf(go, out var pages) is { } page && page != pages.Page) continue;
            focusables.Add(b);
            focusRects.Add(e);
            if (b == focused) keep = true;
            if (b.DefaultFocus && fallback is null) fallback = b;
        }
        var cameUp = fallback != lastDefault ? fallback : null;
        lastDefault = fallback;
        if (cameUp is not null) Focus(cameUp);
        else if (!keep) Focus(fallback ?? (Screens.RawCount > 0 && focusables.Count > 0 ? focusables[0] : null));
    }

    private UiButton? lastDefault;

    private void MoveFocus(InputActions actions)
    {
        int at = focused is null ? -1 : focusables.IndexOf(focused);
        if (at < 0)
        {
            // A layer without a default shows no focus until a focus key asks for one; on the bare canvas not Tab,
            // which in play puts a hand on a stick or fires the rope.
            if (actions.Pressed(InputAction.FocusNext) && Screens.RawCount > 0 || actions.Pressed(InputAction.FocusUp) || actions.Pressed(InputAction.FocusDown)
                || actions.Pressed(InputAction.SlideLeft) || actions.Pressed(InputAction.SlideRight))
                Focus(focusables[0]);
            return;
        }
        if (actions.Pressed(InputAction.Confirm))
        {
            focused!.Click();
            return;
        }
        int to = -1;
        if (actions.Pressed(InputAction.FocusNext)) to = (at + 1) % focusables.Count;
        else if (actions.Pressed(InputAction.FocusUp)) to = Nearest(at, new Vector2(0f, -1f));
        else if (actions.Pressed(InputAction.FocusDown)) to = Nearest(at, new Vector2(0f, 1f));
        else if (actions.Pressed(InputAction.SlideLeft) || actions.Pressed(InputAction.SlideRight))
        {
            int way = actions.Pressed(InputAction.SlideLeft) ? -1 : 1;
            if (focused!.Slide is { } slide) slide(way);
            else if (focusRects[at].Clip is not null && PageOf(focused.GameObject, out var pages) is { } page)
            {
                pages.ShowPage(page + way);
                if (pages.Page != page && FirstButton(pages.GameObject.Transform.Children, pages.Page) is { } first) Focus(first);
            }
            else to = Nearest(at, new Vector2(way, 0f));
        }
        if (to < 0 || to == at) return;
        Focus(focusables[to]);
        Reveal(focusRects[to]);
    }

    /// <summary>The page of the paged panel <paramref name="go"/> lies on (its ancestor's place among the panel's active
    /// children), or null when it lies on none.</summary>
    private static int? PageOf(GameObject go, out UiScrollPanel pages)
    {
        pages = null!;
        for (var t = go.Transform; t.Parent is { } parent; t = parent)
        {
            if (parent.GameObject.GetComponent<UiScrollPanel>() is not { Paged: true } panel) continue;
            int index = 0;
            for (int i = 0; i < parent.Children.Count; i++)
            {
                if (parent.Children[i] == t) { pages = panel; return index; }
                if (parent.Children[i].GameObject.ActiveSelf) index++;
            }
        }
        return null;
    }

    /// <summary>The first focusable button on page <paramref name="page"/> among a paged panel's children.</summary>
    private static UiButton? FirstButton(IReadOnlyList<Transform> children, int page)
    {
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveSelf) continue;
            if (index++ == page) return FirstButtonIn(children[i]);
        }
        return null;
    }

    private static UiButton? FirstButtonIn(Transform t)
    {
        if (t.GameObject.GetComponent<UiButton>() is { Focusable: true, Interactable: true } b) return b;
        for (int i = 0; i < t.Children.Count; i++)
            if (t.Children[i].GameObject.ActiveSelf && FirstButtonIn(t.Children[i]) is { } found) return found;
        return null;
    }

    /// <summary>The focusable nearest the focused one in direction <paramref name="way"/> (canvas axes, y down): the
    /// least distance along it plus twice the distance across it, among those ahead; -1 for none.</summary>
    private int Nearest(int from, Vector2 way)
    {
        Vector2 c = focusRects[from].Bounds.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusRects.Count; i++)
        {
            if (i == from) continue;
            Vector2 v = focusRects[i].Bounds.Center - c;
            float along = Vector2.Dot(v, way);
            if (along < 1f) continue;
            float across = MathF.Abs(v.X * way.Y - v.Y * way.X);
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }

    /// <summary>A list scrolls so the focused row shows whole.</summary>
    private static void Reveal(UiRect e)
    {
        if (e.Clip is null || FindInParents<UiScrollPanel>(e.GameObject.Transform.Parent?.GameObject) is not { Paged: false } panel) return;
        panel.Reveal(e.Bounds);
    }

    private void Cancel()
    {
        if (pressedButton is not null) pressedButton.IsPressed = false;
        pressed = null;
        pressedButton = null;
        dragTarget = null;
        slid = null;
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

    private static T? FindInParents<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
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
