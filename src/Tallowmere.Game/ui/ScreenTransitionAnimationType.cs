/*
 * Selects the effect, fade or swipe, that ScreenTransitionInfo names; fade is its default.
 */
namespace Tallowmere;

public enum ScreenTransitionAnimationType
{
    Fade = 0,
    Swipe = 1,
}
