using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.meta;

/// <summary>
/// On the strip that holds the market's pages side by side: follows a sideways drag, and at its end slides
/// to the next or previous page when the drag covered at least <see cref="percentThreshold"/> of the view's
/// width, back to the current page otherwise. Positions are the strip's canvas offset (reference pixels);
/// the pointer's screen pixels are converted with the canvas's scale, so a page is one canvas width.
/// </summary>
public class PageSwiper : Component, IUiDragHandler, IUiEndDragHandler
{
    public MainMarket? mainM;
    private Vector3 panelLocation;
    private Vector3 newLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public int totalPages = 1;
    private int currentPage = 1;
    private UiRect? panel;

    public int CurrentPage => currentPage;

    /// <summary>Width of one page in canvas reference pixels.</summary>
    public static float PageWidth => UiCanvas.ReferenceWidth;

    protected override void Start()
    {
        panel = GetComponent<UiRect>();
        panelLocation = PanelPosition;
    }

    private Vector3 PanelPosition
    {
        get => panel is null ? default : new Vector3(panel.Position, 0f);
        set { if (panel is not null) panel.Position = new Vector2(value.X, value.Y); }
    }

    /// <summary>Screen pixels of a drag in canvas reference pixels.</summary>
    private float ToCanvas(float screenPixels) => screenPixels / Scene.Ui.Viewport.Scale;

    public void OnDrag(UiPointerEvent e)
    {
        float d = ToCanvas(e.PressPosition.X - e.Position.X);
        PanelPosition = panelLocation - new Vector3(d, 0f, 0f);
    }

    public void OnEndDrag(UiPointerEvent e)
    {
        float d = ToCanvas(e.PressPosition.X - e.Position.X);
        float p = d / PageWidth;
        if (MathF.Abs(p) < percentThreshold)
        {
            StartRoutine(SmoothMove(PanelPosition, panelLocation, easing));
            return;
        }
        newLocation = panelLocation;
        if (p > 0 && currentPage < totalPages)
        {
            currentPage++;
            newLocation += new Vector3(-PageWidth, 0f, 0f);
        }
        else if (p < 0 && currentPage >= 2)
        {
            currentPage--;
            newLocation += new Vector3(PageWidth, 0f, 0f);
        }
        mainM?.setCurrentPage(currentPage);
        StartRoutine(SmoothMove(PanelPosition, newLocation, easing));
        panelLocation = newLocation;
    }

    /// <summary>Goes to page <paramref name="page"/> (from 1) as a full swipe would: the arrow keys and the edge arrows.</summary>
    public void GoTo(int page)
    {
        if (page < 1 || page > totalPages || page == currentPage) return;
        newLocation = panelLocation + new Vector3((currentPage - page) * PageWidth, 0f, 0f);
        currentPage = page;
        mainM?.setCurrentPage(currentPage);
        StartRoutine(SmoothMove(PanelPosition, newLocation, easing));
        panelLocation = newLocation;
    }

    private IEnumerator<object?> SmoothMove(Vector3 startpos, Vector3 endpos, float seconds)
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += Scene.Time.DeltaTime / seconds;
            float c = Math.Clamp(t, 0f, 1f);
            float s = c * c * (3f - 2f * c);
            // The last step lands exactly on the page, not a rounding error beside it.
            PanelPosition = c >= 1f ? endpos : Vector3.Lerp(startpos, endpos, s);
            yield return null;
        }
    }
}
