/*
 * Shows a turning ring of dots as a busy indicator. Create parents the dots to one spinner
 * transform, and OnUpdate rotates only that transform, so the dots keep their spacing. Show and
 * Hide just toggle the scene object.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2.UI;

/// <summary>A busy indicator over the screen: a ring of dots that turns while the popup is shown.</summary>
public class LoadingPopup : Component
{
    public const int DOTS = 8;
    public const float TURNS_PER_SECOND = 0.8f;

    public RectTransform? spinner;

    public static LoadingPopup Create(Transform canvas)
    {
        var root = PopupLayout.Root("LoadingPopup", canvas);
        var spinner = new SceneObject("Spinner", root.Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(160f));
        for (var i = 0; i < DOTS; i++)
        {
            // Eight dots sit 45 degrees apart; i = 2 gives a quarter turn, an offset of about (0,
            // 64).
            var angle = MathF.Tau * i / DOTS;
            var dot = new SceneObject($"Dot{i}", spinner.Transform).AddComponent<RectTransform>()
                .Place(new Vector2(0.5f), new Vector2(26f), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 64f);
            // Alpha climbs from 0.25 at the first dot to 1 at the last, so DOTS must stay above 1.
            dot.SceneObject.AddComponent<Engine.UI.Image>().RoundedPanel(13f, PopupLayout.CardEdge.WithAlpha(0.25f + 0.75f * i / (DOTS - 1)));
        }
        return root.AddComponent<LoadingPopup>(p => p.spinner = spinner);
    }

    protected override void OnUpdate()
    {
        // 0.8 turns is 288 degrees a second, on unscaled time so that game time scaling does not
        // affect it.
        if (spinner is not null)
            spinner.Transform.LocalRotation -= 360f * TURNS_PER_SECOND * Time.UnscaledDeltaTime;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
