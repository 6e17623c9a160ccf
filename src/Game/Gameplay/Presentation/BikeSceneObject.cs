using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Torqel2.Content.Art;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// The bike on screen: places the chassis and wheel pictures on the simulated bodies after each frame's
/// physics, swaps the chassis for an explosion on a crash, fades it while ghosting and plays the skill sounds.
/// It also tells the skills how the drawn bike is turned.
/// </summary>
public sealed class BikeSceneObject : Component, ISkillView
{
    private const float RadiansToDegrees = 57.29578f;

    public Bike? bike;
    public SpriteRenderer chassisSpriteRenderer = null!;
    public SpriteRenderer frontWheelSpriteRenderer = null!;
    public SpriteRenderer backWheelSpriteRenderer = null!;
    public SceneObject explosion = null!;
    public AudioSource abilityAudioSource = null!;
    public AudioClip? dashClip;
    public AudioClip? dropDownClip;
    public AudioClip? jumpClip;
    public AudioClip? ghostClip;
    public GameplaySound gameplaySound = null!;

    public BikeDesc? BikeDesc { get; private set; }

    protected override void OnStart() => explosion.SetActive(false);

    public void SetBike(Bike newBike, BikeDesc bikeDesc)
    {
        if (bike is not null) bike.BikeStateChanged -= OnBikeStateChanged;
        bike = newBike;
        BikeDesc = bikeDesc;
        bike.BikeStateChanged += OnBikeStateChanged;
        chassisSpriteRenderer.Sprite = RideArt.BikePicture(bikeDesc.chassisSprite, bikeDesc.bikeType, RideArt.BikePart.Chassis);
        var wheel = RideArt.BikePicture(bikeDesc.wheelSprite, bikeDesc.bikeType, RideArt.BikePart.Wheel);
        frontWheelSpriteRenderer.Sprite = wheel;
        backWheelSpriteRenderer.Sprite = wheel;
        chassisSpriteRenderer.Transform.LocalScale = new Vector3(bikeDesc.sizeMultiplier);
        FollowBodies();
    }

    public void ResetBike()
    {
        SetChassisAlpha(1f);
        chassisSpriteRenderer.SceneObject.SetActive(true);
        explosion.SetActive(false);
        gameplaySound.StopAllBikeSounds();
    }

    public void CrashedBike()
    {
        if (bike?.state != Bike.BikeState.crashed) return;
        chassisSpriteRenderer.SceneObject.SetActive(false);
        explosion.Transform.Position = chassisSpriteRenderer.Transform.Position;
        explosion.SetActive(true);
    }

    public void SetChassisAlpha(float alpha) => chassisSpriteRenderer.Color = chassisSpriteRenderer.Color.WithAlpha(alpha);

    public float GetRotation() => chassisSpriteRenderer.Transform.Rotation;

    public Vector2 GetForward() => chassisSpriteRenderer.Transform.Right;

    public void PlayJumpSFX() => PlayAbility(jumpClip);

    public void PlayDashSFX() => PlayAbility(dashClip);

    public void PlayDropDownSFX() => PlayAbility(dropDownClip);

    public void PlayGhostSFX() => PlayAbility(ghostClip);

    public void OnBikeStateChanged(Bike.BikeState bikeState)
    {
        switch (bikeState)
        {
            case Bike.BikeState.idle:
            case Bike.BikeState.braking:
                gameplaySound.PlayBikeIdle();
                break;
            case Bike.BikeState.accelerating:
                gameplaySound.PlayBikeAccelerating();
                break;
            case Bike.BikeState.crashed:
                gameplaySound.PlayExplosion();
                break;
        }
    }

    protected override void OnLateUpdate() => FollowBodies();

    /// <summary>Puts the pictures on the bodies; also between the frames a fast replay plays at once.</summary>
    public void FollowBodies()
    {
        if (bike is null) return;
        chassisSpriteRenderer.Transform.Position = new Vector3(bike.bodyChassis.position, 0f);
        backWheelSpriteRenderer.Transform.Position = new Vector3(bike.bodyWheelBack.position, 0f);
        frontWheelSpriteRenderer.Transform.Position = new Vector3(bike.bodyWheelFront.position, 0f);
        chassisSpriteRenderer.Transform.Rotation = bike.GetChassisAngleRadians() * RadiansToDegrees;
        // The back wheel is drawn turning twice as fast as its body; that is how the bike has always looked.
        backWheelSpriteRenderer.Transform.Rotation = 2f * bike.bodyWheelBack.rotationAngle;
        frontWheelSpriteRenderer.Transform.Rotation = bike.bodyWheelFront.rotationAngle;
        gameplaySound.FollowSpeed(bike.GetVelocity().Length());
    }

    private void PlayAbility(AudioClip? clip)
    {
        if (clip is null) return;
        abilityAudioSource.Clip = clip;
        abilityAudioSource.Play();
    }
}
