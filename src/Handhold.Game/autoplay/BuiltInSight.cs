using Handhold.Engine.Ui;

namespace Handhold.Game.autoplay;

/// <summary>What the built-in players read off the canvas, as a player reads it.</summary>
internal static class BuiltInSight
{
    /// <summary>The element of that name on show, or null.</summary>
    public static UiRect? Find(UiCanvas ui, string name)
    {
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Name == name && elements[i].GameObject.ActiveInHierarchy) return elements[i];
        return null;
    }

    /// <summary>The header of the result ribbon on show, and whether it is the success panel's.</summary>
    public static string? RibbonText(UiCanvas ui, out bool won)
    {
        won = false;
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e is not UiText text || e.Transform.Parent is not { } ribbon || ribbon.GameObject.Name != "Ribbon") continue;
            won = ribbon.Parent?.GameObject.Name == "succes";
            return text.Text;
        }
        return null;
    }
}
