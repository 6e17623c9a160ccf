using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>"Loading" with one to three full stops cycling.</summary>
public sealed class LoadingAnimatedText : Component
{
    public Label loadingText = null!;
    private Tween? loadingTextTween;

    public void AnimateLoadingText()
    {
        loadingTextTween?.Kill();
        loadingTextTween = Animate(loadingText, this);
    }

    protected override void OnDestroy() => loadingTextTween?.Kill();

    /// <summary>An integer from 0 to 300 over 150 s; its value mod 4 is the number of stops.</summary>
    internal static Tween Animate(Label text, object owner) =>
        Tweens.Count(0, 300, 150f, x => text.Text = "Loading" + new string('.', x % 4)).SetLink(owner);
}
