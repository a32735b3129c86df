namespace Routewick.Game.UiMotion;

/// <summary>What a <see cref="Fader"/> does: one ramp, or a there-and-back pair with a hold between.</summary>
public enum FadeAction
{
    FadeIn = 0,
    FadeOut = 1,
    FadeInAndOut = 2,
    FadeOutAndIn = 3,
}
