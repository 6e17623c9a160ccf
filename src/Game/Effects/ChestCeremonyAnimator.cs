/*
 * Plays a chest's entrance, idle hops and opening as routines made of tweens. OnEnable starts
 * Land, which drops the chest in and then loops, running Hop whenever "idle" is set. SetBool
 * stores the parameters, and the first true "explode" starts Burst. The exploded flag links them:
 * it ends the idle loop, keeps Burst from starting twice and stops a later enable from replaying
 * the landing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Torqel2;

/// <summary>
/// The ceremony chest's motion, driven by the boolean parameters "idle", "explode" and "newprize": it lands when it
/// appears, hops and rattles while idle, and bursts (squash, lid flying off, light) when told to explode. The
/// particle bursts are its animation events.
/// </summary>
public class ChestCeremonyAnimator : Component
{
    public const string IDLE = "idle";
    public const string EXPLODE = "explode";
    public const string NEW_PRIZE = "newprize";

    public RectTransform chest = null!;
    public RectTransform body = null!;
    public RectTransform lid = null!;
    public Image glow = null!;
    public Image flash = null!;
    public ChestCeremonyChestParticles particles = null!;
    public CameraShake? shake;
    /// <summary>Where the opened chest settles, so the cards have the middle of the screen.</summary>
    public Vector2 openedPosition = new(0f, -330f);
    public float openedScale = 0.7f;

    /// <summary>
    /// A name that was never set reads as false in GetBool; names are compared exactly, case
    /// included.
    /// </summary>
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    /// <summary>
    /// Set once and not reset, so one component plays one opening.
    /// </summary>
    private bool exploded;

    public bool GetBool(string name) => parameters.TryGetValue(name, out var value) && value;

    public void SetBool(string name, bool value)
    {
        // Stored before the check, so setting "explode" again or to false still changes what
        // GetBool returns, though it starts nothing.
        parameters[name] = value;
        if (name == EXPLODE && value && !exploded)
        {
            exploded = true;
            StartRoutine(Burst());
        }
    }

    protected override void OnEnable()
    {
        if (!exploded)
        {
            StartRoutine(Land());
        }
    }

    private IEnumerator Land()
    {
        // The resting place is read before the chest is lifted 900 above it, so the fall ends
        // where the layout put it.
        var rest = chest.AnchoredPosition;
        glow.Alpha = 0f;
        flash.Alpha = 0f;
        chest.AnchoredPosition = rest + new Vector2(0f, 900f);
        yield return Finished(Tweens.To(() => chest.AnchoredPosition, p => chest.AnchoredPosition = p, rest, 0.45f).SetEase(Ease.InQuad).SetLink(this));
        particles.PlayGroundDust();
        shake?.Shake(0.25f);
        // The squash is set at once, at the moment of impact, and only the recovery is eased.
        body.Transform.LocalScale = new Vector3(1.18f, 0.8f, 1f);
        Tweens.Scale(body.Transform, 1f, 0.35f).SetEase(Ease.OutBack).SetLink(this);
        while (!exploded)
        {
            yield return Wait.Seconds(0.9f);
            // Explode may have been set during the 0.9 second wait, so the flag is tested again
            // before a new hop starts.
            if (GetBool(IDLE) && !exploded)
            {
                yield return Hop();
            }
        }
    }

    private IEnumerator Hop()
    {
        particles.PlayInsideLights();
        Tweens.Fade(glow, 0.55f, 0.15f).SetLink(this).OnComplete(() => Tweens.Fade(glow, 0.15f, 0.5f).SetLink(this));
        // The arguments are evaluated while the sequence is built, before anything moves. The rise
        // therefore aims at the present height plus 60 and the fall at the present height itself.
        // The lid's two swings of 0.08 seconds fill the 0.16 of the rise, and the whole hop lasts
        // 0.62 seconds.
        var hop = Tweens.Sequence().SetLink(this)
            .Append(Tweens.Scale(body.Transform, new Vector3(1.08f, 0.9f, 1f), 0.1f))
            .Append(Tweens.To(() => chest.AnchoredPosition.Y, y => chest.AnchoredPosition = new Vector2(chest.AnchoredPosition.X, y), chest.AnchoredPosition.Y + 60f, 0.16f).SetEase(Ease.OutQuad))
            .Join(Tweens.Scale(body.Transform, new Vector3(0.95f, 1.06f, 1f), 0.16f))
            .Join(Tweens.Rotate(lid.Transform, 6f, 0.08f).SetLoops(2, LoopType.Yoyo))
            .Append(Tweens.To(() => chest.AnchoredPosition.Y, y => chest.AnchoredPosition = new Vector2(chest.AnchoredPosition.X, y), chest.AnchoredPosition.Y, 0.16f).SetEase(Ease.InQuad))
            .Append(Tweens.Scale(body.Transform, 1f, 0.2f).SetEase(Ease.OutBack));
        yield return Finished(hop);
        particles.PlayJumpDust();
    }

    /// <summary>
    /// Lets a routine wait for a tween; a tween that is stopped early should release the wait too,
    /// as only its being alive is tested.
    /// </summary>
    private static WaitCondition Finished(Tween tween) => Wait.While(() => tween.IsAlive);

    private IEnumerator Burst()
    {
        // Squash down, then let go.
        yield return Finished(Tweens.Scale(body.Transform, new Vector3(1.22f, 0.72f, 1f), 0.14f).SetEase(Ease.OutQuad).SetLink(this));
        particles.PlayExplosion();
        // Read after the 0.14 second squash, so "newprize" must be set by then, before or shortly
        // after "explode".
        if (GetBool(NEW_PRIZE))
        {
            particles.PlayNewExplosion();
        }
        shake?.Shake(0.45f);
        flash.Alpha = 0.9f;
        Tweens.Fade(flash, 0f, 0.6f).SetEase(Ease.OutQuad).SetLink(this);
        Tweens.Fade(glow, 0.85f, 0.2f).SetLink(this);
        Tweens.Scale(body.Transform, 1f, 0.4f).SetEase(Ease.OutElastic).SetLink(this);
        var lidStart = lid.AnchoredPosition;
        // The flight is relative to where the lid is now, and lasts as long as the spin.
        Tweens.To(() => lid.AnchoredPosition, p => lid.AnchoredPosition = p, lidStart + new Vector2(260f, 900f), 0.8f).SetEase(Ease.OutCubic).SetLink(this);
        Tweens.Rotate(lid.Transform, -220f, 0.8f).SetLink(this);
        var lidGraphic = lid.SceneObject.GetComponent<Image>();
        if (lidGraphic is not null)
        {
            // A delay of 0.3 and a fade of 0.5 end together with the 0.8 second flight, so the lid
            // is gone when it stops. A lid without an Image just flies off.
            Tweens.Fade(lidGraphic, 0f, 0.5f).SetDelay(0.3f).SetLink(this);
        }
        // The chest starts to settle while the lid is still in the air.
        yield return Wait.Seconds(0.35f);
        Tweens.To(() => chest.AnchoredPosition, p => chest.AnchoredPosition = p, openedPosition, 0.5f).SetEase(Ease.InOutCubic).SetLink(this);
        // Scales the whole chest, while the recovery from the squash scales only the body, so the
        // two tweens do not fight over one value.
        Tweens.Scale(chest.Transform, openedScale, 0.5f).SetEase(Ease.InOutCubic).SetLink(this);
    }
}
