using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The plain loading screen: background, title and a progress bar that fills while the game starts.</summary>
public sealed class LoadingScreenView : Component, IImmediateDrawer
{
    static readonly Color Background = Color.FromHex("#0E3B2E");
    static readonly Color Felt = Color.FromHex("#1F6F4A");
    static readonly Color Title = Color.FromHex("#F3E7C9");
    static readonly Color BarBack = Color.FromHex("#0A2A20");
    static readonly Color BarFill = Color.FromHex("#E8B44A");

    /// <summary>Seconds the bar takes to fill while the screen is up; nothing waits for it.</summary>
    public float FillSeconds = 1.5f;
    float _elapsed;

    public int DrawOrder => 1000;

    public float Progress => Math.Clamp(_elapsed / FillSeconds, 0f, 1f);

    /// <summary>Whether the screen has been drawn once: whoever takes it down waits for this, never for a time.</summary>
    public bool HasBeenDrawn { get; private set; }

    public override void Update() => _elapsed += Time.UnscaledDeltaTime;

    public void Draw(DrawList list)
    {
        HasBeenDrawn = true;
        float w = list.Width, h = list.Height;
        list.ClearColor = Background;
        list.FillRect(new RectF(0, 0, w, h), Background);
        // A felt panel with a darker rim, like a table seen from above.
        var panel = new RectF(w * 0.08f, h * 0.3f, w * 0.84f, h * 0.4f);
        list.FillRect(new RectF(panel.X - 8, panel.Y - 8, panel.Width + 16, panel.Height + 16), BarBack);
        list.FillRect(panel, Felt);
        var titleSize = MathF.Max(12, w * 0.11f);
        list.DrawText("Tallowmere", new RectF(0, h * 0.52f, w, titleSize * 1.4f), titleSize, Title, new Vector2(0.5f, 0.5f));
        list.DrawText("Loading...", new RectF(0, h * 0.44f, w, titleSize * 0.6f), titleSize * 0.35f, Title.WithAlpha(0.8f), new Vector2(0.5f, 0.5f));
        var bar = new RectF(w * 0.2f, h * 0.36f, w * 0.6f, MathF.Max(6, h * 0.018f));
        list.FillRect(bar, BarBack);
        list.FillRect(new RectF(bar.X + 2, bar.Y + 2, (bar.Width - 4) * Progress, bar.Height - 4), BarFill);
    }
}
