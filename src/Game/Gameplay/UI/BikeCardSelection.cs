using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameplayUI;
using Torqel2.Stage.Gameplay;

namespace Torqel2.UI;

/// <summary>
/// The picker shown before each attempt at a track: one card per bike left in the run's deck, the newly earned
/// ones sliding in. The camera button hides the cards to look at the track. With an empty deck it only
/// says so and offers the close button, which ends the run.
/// </summary>
public sealed class BikeCardSelection : Component
{
    public const float CardSpacing = 330f;

    public SceneObject title = null!;
    public SceneObject background = null!;
    public RectTransform container = null!;
    public ObjectTemplate cardTemplate = null!;
    public SceneObject outOfBikesText = null!;
    public Button closeButton = null!;
    public CardUnlockView cardUnlockView = null!;
    public SceneObject homeButton = null!;
    public SceneObject restartButton = null!;
    public Button cameraSwitchButton = null!;
    public GameplayUIView gameplayView = null!;
    /// <summary>Says how to bring the cards back while they are hidden.</summary>
    public SceneObject? hiddenHint;
    private bool isShowingElements;
    private bool wasBikeSelected;
    private bool cameraReleased;
    private bool wired;
    private readonly List<BikeInGameCardView> cards = new();
    private Tween? sequence;

    public event Action<int> BikeSelected = _ => { };
    public event Action CloseButtonClick = () => { };

    public bool IsShowingElements => isShowingElements;
    public IReadOnlyList<BikeInGameCardView> Cards => cards;

    protected override void OnCreate() => Wire();

    public void ShowSelection(IReadOnlyList<LevelController.BikeInGameWithStats> deck, int points, int maxPoints)
    {
        Wire();
        SceneObject.SetActive(true);
        gameplayView.CanSwitchCameraView = false;
        wasBikeSelected = false;
        if (deck.Count == 0)
        {
            closeButton.SceneObject.SetActive(true);
            outOfBikesText.SetActive(true);
            cardUnlockView.SceneObject.SetActive(false);
            SetElements(true);
            closeButton.Focus();
            return;
        }

        homeButton.SetActive(false);
        restartButton.SetActive(false);
        closeButton.SceneObject.SetActive(false);
        outOfBikesText.SetActive(false);
        int newCount = deck.Count(bike => bike.isNew);
        cardUnlockView.SetAmount(newCount);
        cardUnlockView.SetBarRatio(maxPoints > 0 ? (float)points / maxPoints : 0f);
        cardUnlockView.SceneObject.SetActive(newCount > 0);
        cardUnlockView.HideBike();

        // A deck wider than the row is shown smaller, so every card stays on the screen.
        float row = deck.Count * CardSpacing;
        container.Transform.LocalScale = new Vector3(MathF.Min(1f, container.SizeDelta.X / row));
        var steps = Tweens.Sequence().AppendInterval(0.7f);
        int remaining = newCount;
        for (int i = 0; i < deck.Count; i++)
        {
            var view = cardTemplate.Instantiate<BikeInGameCardView>(container.Transform)!;
            view.content.SceneObject.GetComponent<RectTransform>();
            view.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - (deck.Count - 1) * 0.5f) * CardSpacing, 0f);
            view.ShowBike(deck[i].card, deck[i].isNew);
            view.SetLives(deck[i].currentHP);
            int index = i;
            view.Selected += () => OnBikeSelected(index);
            cards.Add(view);
            if (!deck[i].isNew) continue;
            steps.Append(view.GetReceiveNewCardAnimation()).AppendInterval(0.3f).AppendCallback(() => cardUnlockView.SetAmount(--remaining));
        }
        sequence = steps.SetLink(this);
        SetElements(true);
        cards[0].selectButton.Focus();
    }

    public void Dismiss()
    {
        wasBikeSelected = false;
        sequence?.Kill();
        SceneObject.SetActive(false);
        homeButton.SetActive(true);
        restartButton.SetActive(true);
        gameplayView.CanSwitchCameraView = true;
        foreach (var card in cards) SceneObject.DestroyImmediate(card.SceneObject);
        cards.Clear();
    }

    protected override void OnUpdate()
    {
        GrowSelectedCard();
        if (cameraReleased || DesktopControls.ToggleView())
        {
            cameraReleased = false;
            SetElements(!isShowingElements);
        }
        else if (!isShowingElements && !cameraSwitchButton.IsPressed
            && (Input.GetMouseButtonDown(MouseButton.Left) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            SetElements(true);
        }
    }

    /// <summary>In a row shrunk to fit, the card holding the focus grows back to full size over its neighbours, so it reads well.</summary>
    private void GrowSelectedCard()
    {
        float fit = container.Transform.LocalScale.X;
        foreach (var card in cards)
        {
            bool grow = fit < 1f && card.selectButton.IsSelected;
            if (grow && card.Transform.SiblingIndex != card.Transform.Parent!.ChildCount - 1) card.Transform.SetAsLastSibling();
            float size = card.Transform.LocalScale.X, target = grow ? 1f / fit : 1f;
            card.Transform.LocalScale = new Vector3(size + (target - size) * MathF.Min(1f, Time.UnscaledDeltaTime * 12f));
        }
    }

    private void OnBikeSelected(int index)
    {
        if (wasBikeSelected || index < 0 || index >= cards.Count) return;
        wasBikeSelected = true;
        cards[index].GetCardSelectedAnimation().OnComplete(() => BikeSelected(index));
    }

    private void SetElements(bool shown)
    {
        isShowingElements = shown;
        title.SetActive(shown);
        background.SetActive(shown);
        container.SceneObject.SetActive(shown);
        hiddenHint?.SetActive(!shown);
        // Hidden cards lose the focus; shown again, the first holds it so Enter picks at once.
        if (shown && cards.Count > 0 && UiSystem.Current.Selected is null) cards[0].selectButton.Focus();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        closeButton.Clicked += () => CloseButtonClick();
        cameraSwitchButton.PointerUp += () =>
        {
            if (SceneObject.ActiveInHierarchy) cameraReleased = true;
        };
    }
}
