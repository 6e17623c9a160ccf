/*
 * Furnishes the bare objects that RideWorld's object templates create: each method adds child
 * pictures first, then the component that drives them, because the component is given references
 * to those children. RideWorld's constructor wraps the methods in templates, and Coin and Bike
 * also take the world's one GameplaySound, so all copies play through the same sources.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Torqel2.Content.Art;
using Torqel2.Content.Sound;

namespace Torqel2.Stage.Gameplay;

/// <summary>What the ride's object templates put on each copy: the bike, a board, a coin and a wind zone.</summary>
internal static class RideTemplates
{
    public static void Board(SceneObject board)
    {
        // The plank is a child, so its thickness can be scaled without scaling the board object.
        var plank = RideWorld.Picture(board, RideArt.Plank, RideLayers.Boards, "Plank");
        // The template's own thickness is the thinnest drawn board; zooming out only ever thickens it.
        plank.Transform.LocalScale = new Vector3(1f, SpawnedStage.boardThicknessMin, 1f);
        board.AddComponent<BoardSceneObject>(b => b.boardSprite = plank.Transform);
    }

    public static void Coin(SceneObject coin, GameplaySound sound)
    {
        var picture = RideWorld.Picture(coin, RideArt.Coin, RideLayers.Coins, "Coin Picture");
        // The spin is given the child picture, not the coin object that carries the trigger.
        coin.AddComponent<CoinSpin>(s => s.picture = picture.Transform);
        coin.AddComponent<CoinTriggerView>(c =>
        {
            c.collectedClip = RideAudio.Coin;
            c.playShort = sound.PlayShort;
        });
    }

    public static void Wind(SceneObject wind)
    {
        // Only the look is set here, and the system does not start by itself; WindView receives it
        // below.
        var particles = wind.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = RideArt.WindStreak;
            p.SortingOrder = RideLayers.Wind;
            p.SimulateInWorldSpace = true;
            p.StartSize = new FloatRange(0.3f, 0.55f);
            p.StartColor = Palette.Wind.WithAlpha(0.7f);
            // Streaks fade in over the first fifth of their life and out over the last, which
            // avoids popping; white leaves the hue to StartColor.
            p.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.MaxParticles = 400;
            p.PlayOnEnable = false;
        });
        wind.AddComponent<WindView>(w => w.particleSystem = particles);
    }

    public static void Bike(SceneObject bike, GameplaySound sound)
    {
        // Each copy starts with the regular bike's art and no helmet; BikeSceneObject gets the
        // renderers below, so the sprites can be changed later.
        var back = RideWorld.Picture(bike, RideArt.BikePicture(null, Game.Data.BikeType.regular, RideArt.BikePart.Wheel), RideLayers.Wheels, "Back Wheel");
        var front = RideWorld.Picture(bike, RideArt.BikePicture(null, Game.Data.BikeType.regular, RideArt.BikePart.Wheel), RideLayers.Wheels, "Front Wheel");
        var chassis = RideWorld.Picture(bike, RideArt.BikePicture(null, Game.Data.BikeType.regular, RideArt.BikePart.Chassis), RideLayers.Chassis, "Chassis");
        // Comes back inactive, and as a child it moves with the bike.
        var explosion = RideEffects.Explosion(bike);
        var ability = new SceneObject("Ability Sound", bike.Transform).AddComponent<AudioSource>(s =>
        {
            s.Volume = 0.8f;
            s.PausesWithGame = true;
        });
        bike.AddComponent<BikeSceneObject>(b =>
        {
            b.chassisSpriteRenderer = chassis;
            b.frontWheelSpriteRenderer = front;
            b.backWheelSpriteRenderer = back;
            b.explosion = explosion;
            b.abilityAudioSource = ability;
            b.jumpClip = RideAudio.Jump;
            b.dashClip = RideAudio.Dash;
            b.dropDownClip = RideAudio.DropDown;
            b.ghostClip = RideAudio.Ghost;
            b.gameplaySound = sound;
        });
    }
}
