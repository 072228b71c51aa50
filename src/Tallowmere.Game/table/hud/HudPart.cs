using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A piece of the HUD controller's work on its overlay: what it reads of the controller, and its log.</summary>
public abstract class HudPart
{
    protected readonly UIController Hud;

    protected HudPart(UIController hud) => Hud = hud;

    protected static GameContext Context => GameController.Instance.GameContext;
    protected static void Show(string what) => UIController.Log(what);
    protected static bool IsAlive(Component c) => Component.IsAlive(c);
    protected GameScreen Screen => Hud.Screen;
    protected HudData HudData => Hud.HudData;
    protected RectTransform OverlayContainer => Hud.OverlayContainer;
    protected Vector2 OverlayLocal(Vector3 canvasWorld) => HudOverlay.Local(OverlayContainer, canvasWorld);
    protected bool TryTableToOverlay(Vector3 tableWorld, out Vector2 local) => HudOverlay.TryFromTable(OverlayContainer, tableWorld, out local);
}
