using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>One bike of the run's deck on the picker: its picture, name, what it is good at, level, lives and the "new" mark.</summary>
public sealed class BikeInGameCardView : Component
{
    public const float ReceiveSlide = 260f;

    public BikeUIView bikeView = null!;
    public BikeFiguresView? figures;
    public Image skillImage = null!;
    public Label nameText = null!;
    public Label levelText = null!;
    public Label livesText = null!;
    public Button selectButton = null!;
    public SceneObject newMarker = null!;
    public RectTransform content = null!;
    public OpacityGroup canvasGroup = null!;

    public event Action Selected = () => { };

    protected override void OnCreate() => selectButton.Clicked += () => Selected();

    public void ShowBike(BikeCardData bikeCard, bool isNew)
    {
        var desc = bikeCard.GetBikeDesc();
        var shown = desc ?? new BikeDesc { bikeType = bikeCard.BikeType };
        var skill = BikeSkillDatabase.Get().GetSkill(bikeCard.BikeType);
        bikeView.SetBike(shown);
        figures?.Show(shown, skill);
        skillImage.Sprite = RideArt.SkillIcon(skill);
        nameText.Text = (desc?.bikeName ?? BikeCardData.BikeType_ToString(bikeCard.BikeType)).ToUpperInvariant();
        levelText.Text = bikeCard.Level.ToString(CultureInfo.InvariantCulture);
        newMarker.SetActive(isNew);
    }

    /// <summary>The bike's remaining lives, drawn as a small "x" and the number.</summary>
    public void SetLives(int lives) =>
        livesText.Text = string.Format(CultureInfo.InvariantCulture, "<size=\"{0}\">x</size>{1}", livesText.FontSize - 12f, lives);

    /// <summary>Hidden below its place until the animation slides it in; call before the animation plays.</summary>
    public Tween GetReceiveNewCardAnimation()
    {
        var home = content.AnchoredPosition;
        content.AnchoredPosition = home - new Vector2(0f, ReceiveSlide);
        canvasGroup.Alpha = 0f;
        return Tweens.Sequence()
            .Append(Tweens.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, home, 0.5f).SetEase(Ease.OutBack))
            .Join(Tweens.Fade(canvasGroup, 1f, 0.3f))
            .SetLink(this);
    }

    public Tween GetCardSelectedAnimation() =>
        Tweens.Sequence()
            .Append(Tweens.Rotate(content.Transform, 8f, 0.5f))
            .Join(Tweens.Scale(content.Transform, 0.82f, 0.5f))
            .AppendInterval(0.2f)
            .Append(Tweens.Fade(canvasGroup, 0f, 0.3f))
            .SetLink(this);
}
