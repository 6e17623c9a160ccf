/*
 * Fades an overlay in and out through its opacity group while a second tween cycles the dots of
 * the text. Creation calls Show, so an active overlay starts fading in by itself. Every new fade
 * kills the last one, so two never drive the alpha together.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>The overlay that covers the scene while a run is being prepared.</summary>
public sealed class LoadingUIView : Component
{
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.5f;

    public OpacityGroup canvasGroup = null!;
    public Label loadingText = null!;
    private Tween? loadingTextTween;
    private Tween? fade;

    protected override void OnCreate() => Show();

    protected override void OnDestroy() => loadingTextTween?.Kill();

    public void Show()
    {
        SceneObject.SetActive(true);
        canvasGroup.Alpha = 0f;
        FadeTo(1f, ShowSeconds, null);
        AnimateLoadingText();
    }

    public void ShowStaticLoading()
    {
        // A fade still running would overwrite the full opacity set below.
        fade?.Kill();
        SceneObject.SetActive(true);
        canvasGroup.Alpha = 1f;
        AnimateLoadingText();
    }

    /// <summary>
    /// Deactivation waits for the fade to complete; doing it at once would cut the overlay off.
    /// </summary>
    public void Hide() => FadeTo(0f, HideSeconds, () => SceneObject.SetActive(false));

    public void AnimateLoadingText()
    {
        loadingTextTween?.Kill();
        loadingTextTween = LoadingAnimatedText.Animate(loadingText, this);
    }

    private void FadeTo(float alpha, float seconds, Action? then)
    {
        fade?.Kill();
        fade = Tweens.Fade(canvasGroup, alpha, seconds).SetLink(this);
        if (then is not null) fade.OnComplete(then);
    }
}
