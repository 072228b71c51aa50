using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Fits a layout rectangle to the device's safe area, keeping the bottom banner's height free.</summary>
public class AdjustableContent : Component
{
    public enum AdjustReason { Update = 0, OrientationChanged = 1, SafeAreaChanged = 2, ScreenSizeChanged = 3 }

    /// <summary>The drawing surface whose pixel size is used.</summary>
    public Canvas Canvas;
    /// <summary>The rectangle to fit (this object's own when none is set).</summary>
    public RectTransform Content;
    public bool AdjustWidth = true;
    public bool AdjustHeight = true;

    DeviceOrientation _lastOrientation = DeviceOrientation.LandscapeLeft;
    Vector2 _lastResolution;
    RectF _lastSafeArea;

    /// <summary>Phones turn; the desktop window does not.</summary>
    public static bool IsMobileDevice => false;
    public static DeviceOrientation CurrentOrientation => DeviceOrientation.Portrait;

    RectTransform Target => Content ??= GetComponent<RectTransform>();
    UISystem UI => UISystem.For(Host);

    public override void Start() => Adjust(AdjustReason.Update);

    public override void Update()
    {
        if (IsMobileDevice && CurrentOrientation != _lastOrientation)
        {
            _lastOrientation = CurrentOrientation;
            Adjust(AdjustReason.OrientationChanged);
            return;
        }
        var safe = UI.SafeArea;
        if (safe != _lastSafeArea)
        {
            _lastSafeArea = safe;
            Adjust(AdjustReason.SafeAreaChanged);
            return;
        }
        var resolution = new Vector2(Host.ScreenWidth, Host.ScreenHeight);
        if (resolution != _lastResolution)
        {
            _lastResolution = resolution;
            Adjust(AdjustReason.ScreenSizeChanged);
        }
    }

    /// <summary>The safe area, widened to the full height or width along an axis that is not adjusted.</summary>
    public RectF GetSafeArea()
    {
        var area = UI.SafeArea;
        if (!AdjustHeight) area = area with { Y = 0, Height = Host.ScreenHeight };
        if (!AdjustWidth) area = area with { X = 0, Width = Host.ScreenWidth };
        return area;
    }

    public virtual void Adjust(AdjustReason adjustReason)
    {
        var target = Target;
        if (target == null) return;
        var size = Canvas != null ? Canvas.ScreenSize : new Vector2(Host.ScreenWidth, Host.ScreenHeight);
        if (size.X <= 0 || size.Y <= 0) return;
        var area = GetSafeArea();
        var banner = AdjustHeight ? BrannockManager.GetBannerHeight() : 0;
        target.SetAnchors(
            new Vector2(area.X / size.X, (area.Y + banner) / size.Y),
            new Vector2((area.X + area.Width) / size.X, (area.Y + area.Height) / size.Y));
    }
}
