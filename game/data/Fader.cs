/*
 * Plays fades only while enabled, because its handlers are added to the static hub on enabling and
 * removed on disabling.
 */
using Engine;

namespace Game;

/// <summary>The fade overlay: plays its animator's "FadeToBlack" and "FadeToClear" states on the hub's fade events.</summary>
public sealed class Fader : Component
{
    public const string FadeToBlackState = "FadeToBlack";
    public const string FadeToClearState = "FadeToClear";

    public Animator? anim;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnEnable()
    {
        Actions.OnFadeToBlack += OnFadeToBlack;
        Actions.OnFadeToClear += OnFadeToClear;
    }

    public override void OnDisable()
    {
        Actions.OnFadeToBlack -= OnFadeToBlack;
        Actions.OnFadeToClear -= OnFadeToClear;
    }

    /// <summary>
    /// Without an Animator on the same object, anim stays null and the fade is silently skipped.
    /// </summary>
    public void OnFadeToBlack() => anim?.Play(FadeToBlackState);

    public void OnFadeToClear() => anim?.Play(FadeToClearState);
}
