using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>How a screen appears or goes away (authored per screen, one for showing and one for hiding).</summary>
public sealed class ScreenTransitionInfo
{
    public bool Animate = true;
    public ScreenTransitionAnimationType AnimationType = ScreenTransitionAnimationType.Fade;
    public float AnimationDuration = 0.3f;
    /// <summary>Easing over 0…1; none: a smooth step.</summary>
    public EasingCurve AnimationCurve;
}
