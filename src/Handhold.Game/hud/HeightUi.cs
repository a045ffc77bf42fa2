using Handhold.Engine.Scene;

namespace Handhold.Game.hud;

/// <summary>Marks the height display; it has no fields and no behaviour.</summary>
public class HeightUi : Component
{
}
