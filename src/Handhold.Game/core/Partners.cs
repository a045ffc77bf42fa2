using System.Runtime.CompilerServices;
using Handhold.Engine.Scene;

namespace Handhold.Game.core;

/// <summary>Collects the partners that components of a scene need and do not have.</summary>
public sealed class Partners
{
    private readonly List<string> missing = [];
    private string owner = "";

    public IReadOnlyList<string> Missing => missing;

    /// <summary>Records <paramref name="partner"/> as missing when it is null.</summary>
    public void Of(object? partner, [CallerArgumentExpression(nameof(partner))] string name = "")
    {
        if (partner is null) missing.Add($"{owner} has no {name}");
    }

    /// <summary>
    /// What the components of the scene lack: every component that declares its partners, on shown and hidden
    /// objects alike (partners are handed over when the scene is built, so a hidden panel has them too).
    /// </summary>
    public static IReadOnlyList<string> MissingIn(Scene scene)
    {
        var check = new Partners();
        foreach (var go in scene.Objects)
        {
            foreach (var c in go.Components)
                if (c is INeedsPartners needs)
                {
                    check.owner = $"{c.GetType().Name} on \"{go.Name}\"";
                    needs.DeclarePartners(check);
                }
        }
        return check.missing;
    }
}
