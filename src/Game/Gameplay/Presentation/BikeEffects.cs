using System.Numerics;
using Engine;
using Engine.Particles;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Effects played at the bike: a dust puff under the wheels for the jump, a streaming trail for the dash, a
/// shock ring for the drop-down and a sparkle when a coin is taken.
/// </summary>
public sealed class BikeEffects : Component, ISkillFeedback
{
    public ParticleSystem jumpPuff = null!;
    public ParticleSystem dashTrail = null!;
    public ParticleSystem dropDownRing = null!;
    public ParticleSystem coinSparkle = null!;
    public Func<BikeSceneObject?> bikeView = () => null;

    public void Jump()
    {
        if (!MoveToBike(wheels: true)) return;
        jumpPuff.Emit(24);
    }

    public void Dash()
    {
        if (!MoveToBike(wheels: false)) return;
        dashTrail.Emit(2);
    }

    public void DropDown()
    {
        if (!MoveToBike(wheels: true)) return;
        dropDownRing.Emit(36);
    }

    public void CoinSparkle()
    {
        if (!MoveToBike(wheels: false)) return;
        coinSparkle.Emit(18);
    }

    /// <summary>A new attempt clears the jump and drop-down bursts; a dash trail in flight is left to fade out.</summary>
    public void StopFeedbacks()
    {
        jumpPuff.Clear();
        dropDownRing.Clear();
    }

    private bool MoveToBike(bool wheels)
    {
        if (bikeView()?.bike is not { } bike) return false;
        var at = wheels ? (bike.bodyWheelBack.position + bike.bodyWheelFront.position) / 2f : bike.bodyChassis.position;
        Transform.Position = new Vector3(at, 0f);
        return true;
    }
}
